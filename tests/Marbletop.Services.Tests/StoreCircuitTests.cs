using Marbletop.Services.Storage;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Marbletop.Services.Tests;

public sealed class StoreCircuitTests
{
    [Fact]
    public void Opens_after_failures_in_a_row_lets_one_trial_through_a_second_and_closes_when_it_succeeds()
    {
        var time = new FakeTimeProvider();
        var logs = new ListLogger(LogLevel.Warning);
        var circuit = new StoreCircuit(time, logs);
        var timeout = new TimeoutException("no answer in 300 ms");

        // One failure between successes is a slow answer, not an outage.
        circuit.Failed(timeout);
        circuit.Succeeded();
        circuit.Failed(timeout);
        Assert.True(circuit.TryEnter());
        circuit.Failed(timeout);
        Assert.True(circuit.IsOpen);
        Assert.False(circuit.TryEnter());

        time.Advance(StoreCircuit.RetryInterval);
        Assert.True(circuit.TryEnter());
        Assert.False(circuit.TryEnter());
        circuit.Failed(timeout);
        Assert.False(circuit.TryEnter());

        // A trial that ends in the caller's own fault leaves the next one free.
        time.Advance(StoreCircuit.RetryInterval);
        Assert.True(circuit.TryEnter());
        circuit.Abandoned();
        Assert.True(circuit.TryEnter());
        circuit.Succeeded();
        Assert.False(circuit.IsOpen);
        Assert.True(circuit.TryEnter());

        Assert.Equal(2, logs.Lines.Count);
        Assert.Contains("unavailable (no answer in 300 ms)", logs.Lines[0].Message, StringComparison.Ordinal);
        Assert.Contains("answers again after", logs.Lines[1].Message, StringComparison.Ordinal);
    }
}
