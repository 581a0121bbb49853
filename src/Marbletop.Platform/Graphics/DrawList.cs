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
    /// <remarks>Indexed loops: enumerating the read-only list views would box an enumerator per object every frame.</remarks>
    public void Collect(IReadOnlyList<LoadedScene> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        _renderers.Clear();
        _lights.Clear();
        _particles.Clear();
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var r = 0; r < roots.Count; r++)
                Visit(roots[r].Transform);
        }
    }

    private void Visit(Transform transform)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
            return;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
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

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i]);
    }
}
