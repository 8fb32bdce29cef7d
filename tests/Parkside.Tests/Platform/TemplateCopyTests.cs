/*
 * Checks what happens to references when a template object is instantiated, how renderers separate
 * shared materials from their own, and when work posted to the main thread runs. Each test
 * registers a small scene on a headless host and loads it, so the objects are built by the scene
 * callback and picked up through captured locals.
 */
using System.Numerics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Platform;

public class TemplateCopyTests
{
    /// <summary>
    /// Holds one reference meant to be redirected into the copy, one that points outside the tree,
    /// and a counter that shows on which instance OnCreated ran.
    /// </summary>
    private sealed class Wheels : Behaviour
    {
        public GameObject[] rims = Array.Empty<GameObject>();
        public Transform? outside;
        public int created;
        protected internal override void OnCreated() => created++;
    }

    [Fact]
    public void A_copy_points_into_itself_shares_shared_materials_and_is_created_on_its_own()
    {
        using var host = new HeadlessHost();
        GameObject template = null!;
        Material paint = new("paint");
        GameObject outsider = null!;
        host.Engine.Scenes.Register("t", _ =>
        {
            template = new GameObject("Car");
            var body = new GameObject("Body", template.Transform);
            body.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.BoxMesh("b", Vector3.One); r.SharedMaterial = paint; });
            var rim = new GameObject("Rim", template.Transform);
            template.AddComponent<Wheels>(w => { w.rims = new[] { rim }; });
            // Switched off while the scene is still being built, so OnCreated does not run on the
            // template; its counter is checked to be 0 at the end.
            template.SetActive(false);
            outsider = new GameObject("Outside");
        });
        host.Load("t");
        template.GetComponent<Wheels>()!.outside = outsider.Transform;

        var copy = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var wheels = copy.GetComponent<Wheels>()!;
        // The copy needs an array of its own with its own Rim inside. Sharing the template's array
        // would let a change to one car reach the other.
        Assert.NotSame(template.GetComponent<Wheels>()!.rims, wheels.rims);
        Assert.Same(copy.Transform.Find("Rim")!.GameObject, wheels.rims[0]);
        Assert.Same(template.GetComponent<Wheels>()!.outside, wheels.outside); // outside the tree: unchanged
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.False(copy.ActiveSelf); // the template was inactive, so is its copy
        // Activation creates the component at once, with no frame stepped in between. The copy's
        // count is 1 while the template's stays 0.
        copy.SetActive(true);
        Assert.Equal(1, wheels.created);
        Assert.Equal(0, template.GetComponent<Wheels>()!.created);

        var copyRenderer = copy.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        // The copy still draws with the shared paint, so changing the paint shows on it without
        // touching the renderer.
        paint.Color = Rgba.Red; // what the paint shop does
        Assert.Equal(Rgba.Red, copyRenderer.DrawMaterials[0].Color);
        copyRenderer.Materials[0].Color = Rgba.Green; // a renderer's own copy leaves the shared one alone
        Assert.Equal(Rgba.Red, paint.Color);
        Assert.Equal(Rgba.Green, copyRenderer.DrawMaterials[0].Color);
    }

    [Fact]
    public void A_material_handed_to_a_renderer_is_never_changed_through_it()
    {
        using var host = new HeadlessHost();
        Material shared = new("shared"), other = new("other");
        MeshRenderer r = null!;
        host.Engine.Scenes.Register("t", _ => r = new GameObject("Thing").AddComponent<MeshRenderer>(m => m.SharedMaterial = shared));
        host.Load("t");
        // Reading Material gives the renderer a copy of its own, which is kept here to be handed
        // back at the end.
        var own = r.Material!;
        own.Color = Rgba.Red;
        // every way back to a shared look (as a trigger swaps looks) leaves the next change to a copy
        foreach (Action give in new Action[] { () => r.Material = shared, () => r.Materials = [shared], () => r.SharedMaterials = [shared, other] })
        {
            // After each way of giving, one change goes through Material and one through the last
            // of Materials. In the third round that last one stands for the second material, so it
            // is covered too.
            give();
            r.Material!.Color = Rgba.Green;
            r.Materials[^1].TextureOffset = Vector2.One;
        }
        Assert.Equal((Rgba.White, Vector2.Zero), (shared.Color, shared.TextureOffset));
        Assert.Equal(Vector2.Zero, other.TextureOffset);
        r.Material = own; // its own copy, handed back, stays its own
        Assert.Same(own, r.Material);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("t", _ => { });
        host.Load("t");
        int ranOn = -1;
        var t = new Thread(() => host.Engine.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Waiting for the thread to end makes sure the work is already queued, so -1 afterwards
        // means that posting did not run it, not that it had yet to be posted.
        t.Join();
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
