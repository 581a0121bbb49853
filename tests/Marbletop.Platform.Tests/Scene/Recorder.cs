using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Scene;

/// <summary>Component that writes its lifecycle calls to a shared log.</summary>
internal sealed class Recorder : Component
{
    public List<string> Log { get; set; } = [];

    protected internal override void Awake() => Log.Add($"{Name}.Awake");

    protected internal override void OnEnable() => Log.Add($"{Name}.OnEnable");

    protected internal override void Start() => Log.Add($"{Name}.Start");

    protected internal override void Update() => Log.Add($"{Name}.Update");

    protected internal override void OnDisable() => Log.Add($"{Name}.OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{Name}.OnDestroy");
}
