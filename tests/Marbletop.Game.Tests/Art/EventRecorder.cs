using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Art;

/// <summary>Stands in for the piece: records each clip event with its time, and travels the way the piece does.</summary>
public sealed class EventRecorder : Component
{
    public List<(string Name, double Time)> Calls { get; } = [];

    /// <summary>Where a jump goes, from the root's start; travel is the piece's: the whole distance in 1/3.75 s.</summary>
    public Vector3 Target { get; set; } = new(0, 0, 3);

    public bool Travelling { get; private set; }

    public void Move()
    {
        Record(CharacterEvents.Move);
        Travelling = true;
    }

    public void StopMove()
    {
        Record(CharacterEvents.StopMove);
        Travelling = false;
    }

    public void PlaySound() => Record(CharacterEvents.PlaySound);

    public void Attack() => Record(CharacterEvents.Attack);

    public void Turn() => Record(CharacterEvents.Turn);

    public double TimeOf(string name) => Calls.Single(c => c.Name == name).Time;

    protected override void Update()
    {
        if (!Travelling)
            return;
        var step = Target.Length() * 3.75f * Clock.DeltaTime;
        var toGo = Target - Transform.Position;
        Transform.Position = toGo.Length() <= step ? Target : Transform.Position + (Vector3.Normalize(toGo) * step);
    }

    private void Record(string name) => Calls.Add((name, Clock.Time));
}
