namespace Parkside.Tests.Window;

public sealed class WindowSlotsTests
{
    [Fact]
    public void A_freed_slot_goes_to_the_longest_run_waiting_and_among_equals_to_the_first_to_ask()
    {
        var slots = new WindowSlots(1);
        slots.Wait(1_000); // the only slot is taken
        var order = new List<string>();
        var started = new List<Thread>();
        foreach (var (name, ms, i) in new[] { ("short", 10_000, 1), ("long", 200_000, 2), ("long too", 200_000, 3), ("middle", 60_000, 4) })
        {
            var t = new Thread(() => { slots.Wait(ms); lock (order) order.Add(name); slots.Release(); });
            t.Start();
            started.Add(t);
            // Each asks before the next: the tie between the two long runs goes to the one that asked first.
            Assert.True(SpinWait.SpinUntil(() => slots.Waiting == i, 5_000));
        }
        slots.Release();
        foreach (var t in started) Assert.True(t.Join(10_000));
        Assert.Equal(["long", "long too", "middle", "short"], order);
    }
}
