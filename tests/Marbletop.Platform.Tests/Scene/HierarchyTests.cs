using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Scene;

public class HierarchyTests
{
    [Fact]
    public void Find_searches_nested_and_inactive_objects_in_every_loaded_scene()
    {
        using var run = TestHost.Create();
        var scene = run.Host.Scenes.ActiveScene;
        var board = scene.CreateObject("Board");
        var tile = scene.CreateObject("e4", scene.CreateObject("Rank4", board.Transform).Transform);
        tile.SetActive(false);
        var kept = scene.CreateObject("Manager");
        run.Host.Scenes.DontDestroyOnLoad(kept);

        Assert.Same(tile, scene.Find("e4"));
        Assert.Same(tile, board.FindChild("Rank4/e4"));
        Assert.Same(kept, run.Host.Scenes.Find("Manager"));
        Assert.Null(run.Host.Scenes.Find("e5"));
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copy()
    {
        using var run = TestHost.Create();
        var outsider = run.Host.Scenes.ActiveScene.CreateObject("Outsider").AddComponent<Holder>();
        var template = new SceneObject("Piece");
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        var head = new SceneObject("Head");
        head.Transform.SetParent(template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        holder.Head = head.AddComponent<Holder>();
        holder.Outside = outsider;
        holder.Items = [holder.Head, outsider];
        holder.Numbers.Add(1);

        var copy = run.Host.Scenes.ActiveScene.Instantiate(template);
        var copyHolder = copy.GetComponent<Holder>()!;

        Assert.Equal("Piece(Clone)", copy.Name);
        Assert.Equal("Head", copy.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(new Vector3(0, 2, 0), copy.Transform.GetChild(0).Position);
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Holder>(), copyHolder.Head);
        Assert.Same(outsider, copyHolder.Outside);
        Assert.Equal([copyHolder.Head!, outsider], copyHolder.Items);
        Assert.NotSame(holder.Numbers, copyHolder.Numbers);
        Assert.True(copyHolder.Awoken);
        Assert.False(holder.Awoken);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotations.AboutY(90);
        var child = new SceneObject("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 5);

        child.Transform.SetParent(parent.Transform);

        AssertClose(new Vector3(0, 0, 5), child.Transform.Position);
        AssertClose(new Vector3(-5, 0, -10), child.Transform.LocalPosition);
        AssertClose(new Vector3(15, 0, 0), parent.Transform.TransformPoint(new Vector3(0, 0, 5)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 180, 0)]
    [InlineData(350, 270, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.True(Quaternion.Dot(Rotations.Euler(x, y, z), Rotations.Euler(back)) is > 0.9999f or < -0.9999f, $"got {back}");
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_and_yaw_turns_clockwise()
    {
        var q = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(45, Rotations.ToEuler(q).Y, 3);
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.AboutY(90)));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private sealed class Holder : Component
    {
        public Holder? Head { get; set; }

        public Holder? Outside { get; set; }

        public Holder[] Items { get; set; } = [];

        public List<int> Numbers { get; private set; } = [];

        public bool Awoken { get; private set; }

        protected internal override void Awake() => Awoken = true;

        protected internal override void OnCloned(CloneMap map) => Numbers = [.. Numbers];
    }
}
