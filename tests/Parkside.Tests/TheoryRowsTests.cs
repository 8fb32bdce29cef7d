using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Parkside.Tests;

/// <summary>
/// Every row of a theory is a test case of its own. A row holding a value the runner cannot write
/// down (a delegate, a record) folds the whole theory into one case, and the rows after the first
/// then run outside any test the runner announced: the mutation run takes everything they reach for
/// code no test covers and runs each such mutant against the whole suite.
/// </summary>
public class TheoryRowsTests
{
    [Fact]
    public void Every_theory_row_holds_only_values_the_runner_can_write_down()
    {
        var faults = new List<string>();
        foreach (var method in typeof(TheoryRowsTests).Assembly.GetTypes().SelectMany(t => t.GetMethods()))
        {
            if (method.GetCustomAttribute<TheoryAttribute>() is null) continue;
            foreach (var data in method.GetCustomAttributes<DataAttribute>())
                foreach (var row in data.GetData(method))
                    foreach (var value in row)
                        if (!Writable(value)) faults.Add($"{method.DeclaringType!.Name}.{method.Name}: {value!.GetType().Name}");
        }
        Assert.True(faults.Count == 0, "rows the runner cannot tell apart (use a name or plain numbers):\n" + string.Join('\n', faults.Distinct()));
    }

    private static bool Writable(object? value) => value switch
    {
        null or string or Type or IXunitSerializable => true,
        Array a => a.Cast<object?>().All(Writable),
        _ => value.GetType() is var t && (t.IsPrimitive || t.IsEnum || t == typeof(decimal) || t == typeof(DateTime)
            || t == typeof(DateTimeOffset) || t == typeof(TimeSpan) || t == typeof(Guid)),
    };
}
