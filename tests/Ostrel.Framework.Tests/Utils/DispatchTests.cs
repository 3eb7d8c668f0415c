/*
 * Tests the Dispatch extension methods that invoke a callback with no, one or two arguments and
 * log an exception instead of letting it escape. Each theory runs the same check for the three
 * arities through one helper, which builds the delegate and dispatches it. What the listeners
 * heard and what the log captured then decide the outcome.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils.Extensions;
using Roadtrain.Runtime.Logging;

namespace Ostrel.Framework.Tests.Utils;

public sealed class DispatchTests
{
    private readonly FrameworkHost _fixture = new();
    private readonly List<string> _heard = new();

    /// <summary>
    /// Subscribes "first", an optional thrower and "last", in that order, so a missing "last" shows
    /// that the exception ended the dispatch. The throwing flag has no effect unless listeners is
    /// set too.
    /// </summary>
    private void Dispatch(int arity, bool throwing, bool listeners)
    {
        Log log = _fixture.Host.Log;
        switch (arity)
        {
            case 0:
                // Stays null when there are no listeners; as an extension method, Dispatch can
                // still be called on it.
                Action? a0 = null;
                if (listeners) a0 = () => _heard.Add("first");
                if (listeners && throwing) a0 += () => throw new FormatException("boom 0");
                if (listeners) a0 += () => _heard.Add("last");
                a0.Dispatch(log);
                break;
            case 1:
                Action<int>? a1 = null;
                if (listeners) a1 = p => _heard.Add($"first {p}");
                if (listeners && throwing) a1 += _ => throw new FormatException("boom 1");
                if (listeners) a1 += p => _heard.Add($"last {p}");
                a1.Dispatch(log, 7);
                break;
            default:
                Action<int, string>? a2 = null;
                if (listeners) a2 = (p, q) => _heard.Add($"first {p} {q}");
                if (listeners && throwing) a2 += (_, _) => throw new FormatException("boom 2");
                if (listeners) a2 += (p, q) => _heard.Add($"last {p} {q}");
                a2.Dispatch(log, 7, "x");
                break;
        }
    }

    [Theory]
    [InlineData(0, "first", "last")]
    [InlineData(1, "first 7", "last 7")]
    [InlineData(2, "first 7 x", "last 7 x")]
    public void EveryListenerHearsTheArguments(int arity, string first, string last)
    {
        Dispatch(arity, throwing: false, listeners: true);

        Assert.Equal([first, last], _heard);
        // No line at any level: a dispatch that succeeds is silent, so the log speaks only of
        // failures.
        Assert.Equal(0, _fixture.LineCount);
    }

    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "first 7")]
    [InlineData(2, "first 7 x")]
    public void AThrowingListenerIsCaughtLoggedAndEndsTheDispatch(int arity, string first)
    {
        Dispatch(arity, throwing: true, listeners: true);

        Assert.Equal([first], _heard);
        string error = Assert.Single(_fixture.Messages(LogLevel.Error));
        Assert.StartsWith("[ActionExtensionMethods] ", error, StringComparison.Ordinal);
        // The thrower puts the arity in its message, which ties the logged error to the overload
        // under test.
        Assert.Contains($"boom {arity}", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ACallbackWithoutListenersDoesNothing(int arity)
    {
        Dispatch(arity, throwing: false, listeners: false);

        Assert.Empty(_heard);
        Assert.Equal(0, _fixture.LineCount);
    }
}
