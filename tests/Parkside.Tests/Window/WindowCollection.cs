namespace Parkside.Tests.Window;

/// <summary>
/// The window tests take turns: each starts a virtual X server and a real game, and side by side they
/// fight over display numbers and the processor. They still run beside the headless tests. A new
/// window test class joins with <c>[Collection(WindowCollection.Name)]</c>.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "windows";
}

public class WindowCollectionTests
{
    [Fact]
    public void Every_class_of_window_tests_takes_its_turn_in_the_window_collection()
    {
        var loose = typeof(WindowCollection).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.IsDefined(typeof(WindowFactAttribute), true)))
            .Where(t => !t.CustomAttributes.Any(a => a.AttributeType == typeof(CollectionAttribute)
                && a.ConstructorArguments.Count == 1 && Equals(a.ConstructorArguments[0].Value, WindowCollection.Name)))
            .Select(t => t.Name);
        Assert.Empty(loose);
    }
}
