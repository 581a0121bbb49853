using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>The active renderers, lights and particle effects of the loaded scenes, gathered for one frame.</summary>
public sealed class DrawList
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleSystem> _particles = [];

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>Refills the lists from the scenes' active objects, in hierarchy order.</summary>
    public void Collect(IReadOnlyList<LoadedScene> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        _renderers.Clear();
        _lights.Clear();
        _particles.Clear();
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects)
                Visit(root.Transform);
        }
    }

    private void Visit(Transform transform)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
            return;
        foreach (var component in sceneObject.Components)
        {
            if (!component.IsActiveAndEnabled)
                continue;
            switch (component)
            {
                case Renderer renderer:
                    _renderers.Add(renderer);
                    break;
                case Light light:
                    _lights.Add(light);
                    break;
                case ParticleSystem particles:
                    _particles.Add(particles);
                    break;
            }
        }

        foreach (var child in transform.Children)
            Visit(child);
    }
}
