namespace Parkside.Tests.Window;

/// <summary>
/// The window tests take turns: each starts a virtual X server and a real game, and side by side they
/// fight over display numbers and the processor. They still run beside the headless tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "windows";
}
