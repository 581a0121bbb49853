using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// Everything the picture of the still surfaces depends on, gathered each frame and compared with the frame before:
/// the view, the lights, the screen's size, and each surface's mesh, material and place.
/// </summary>
/// <remarks>Kept as plain values and references rather than a hash, so a change is never mistaken for none.</remarks>
internal sealed class StillState
{
    private List<object?> _objects = [];
    private List<float> _values = [];
    private List<object?> _lastObjects = [];
    private List<float> _lastValues = [];

    /// <summary>Starts a frame's gathering with what every surface depends on.</summary>
    public void Begin(Camera camera, IReadOnlyList<Light> lights, int width, int height)
    {
        (_objects, _lastObjects) = (_lastObjects, _objects);
        (_values, _lastValues) = (_lastValues, _values);
        _objects.Clear();
        _values.Clear();
        var view = camera.Transform;
        Add(view.Position);
        Add(view.Forward);
        Add(view.Up);
        _values.Add(camera.FieldOfView);
        _values.Add(camera.NearClip);
        _values.Add(camera.FarClip);
        Add(camera.ClearColor);
        Add(camera.ClearColorBelow ?? Color.Clear);
        _values.Add(width);
        _values.Add(height);
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            Add(light.Transform.Forward);
            Add(light.Color);
            _values.Add(light.Intensity);
            _values.Add(light.Ambient);
            _values.Add(light.Rim);
            _values.Add(light.ContactShade);
        }
    }

    /// <summary>Adds a still surface drawn this frame.</summary>
    public void Add(MeshRenderer renderer)
    {
        var material = renderer.Material!;
        _objects.Add(renderer);
        _objects.Add(renderer.Mesh);
        _objects.Add(material);
        _objects.Add(material.Texture);
        Add(material.Color);
        Add(material.EffectiveEmission);
        _values.Add(material.Sheen);
        _values.Add(material.Unlit ? 1 : 0);
        var m = renderer.Transform.LocalToWorldMatrix;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
                _values.Add(m[row, column]);
        }
    }

    /// <summary>Whether this frame's surfaces, view and lights are exactly the last frame's.</summary>
    public bool IsUnchanged()
    {
        if (_objects.Count != _lastObjects.Count || _values.Count != _lastValues.Count)
            return false;
        for (var i = 0; i < _objects.Count; i++)
        {
            if (!ReferenceEquals(_objects[i], _lastObjects[i]))
                return false;
        }

        for (var i = 0; i < _values.Count; i++)
        {
            // Bit for bit, so that a NaN equals itself instead of counting as a change every frame.
            if (BitConverter.SingleToInt32Bits(_values[i]) != BitConverter.SingleToInt32Bits(_lastValues[i]))
                return false;
        }

        return true;
    }

    private void Add(Vector3 v)
    {
        _values.Add(v.X);
        _values.Add(v.Y);
        _values.Add(v.Z);
    }

    private void Add(Color c)
    {
        _values.Add(c.R);
        _values.Add(c.G);
        _values.Add(c.B);
        _values.Add(c.A);
    }
}
