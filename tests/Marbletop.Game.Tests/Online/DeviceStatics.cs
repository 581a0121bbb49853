using System.Reflection;
using Marbletop.Game.Online;

namespace Marbletop.Game.Tests.Online;

/// <summary>One device's copy of the online statics (the signed-in player and its lobby), so that two devices can
/// share one test process as two game processes would share a machine.</summary>
/// <remarks>Everything that touches those statics runs on a device's frame loop, so swapping them in around each
/// of the device's frames (and around calls the test makes for it) keeps the two apart.</remarks>
internal sealed class DeviceStatics
{
    private static readonly FieldInfo[] Fields = [.. new[] { typeof(Authentication), typeof(MatchmakingService) }
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(f => !f.IsLiteral && !f.IsInitOnly)];

    private readonly object?[] _values;
    private object?[]? _outer;

    /// <summary>A copy of the statics as they are now: take it while they are freshly reset.</summary>
    public DeviceStatics() => _values = Read();

    public void Enter()
    {
        if (_outer is not null)
        {
            throw new InvalidOperationException("This device's statics are already in place.");
        }

        _outer = Read();
        Write(_values);
    }

    public void Exit()
    {
        var outer = _outer ?? throw new InvalidOperationException("This device's statics are not in place.");
        Read().CopyTo(_values, 0);
        Write(outer);
        _outer = null;
    }

    private static object?[] Read() => [.. Fields.Select(f => f.GetValue(null))];

    private static void Write(object?[] values)
    {
        for (var i = 0; i < Fields.Length; i++)
        {
            Fields[i].SetValue(null, values[i]);
        }
    }
}
