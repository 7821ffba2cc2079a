using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>
/// The physics looks at every collider again only after a change of the tree where a collider or a body sits, on the
/// changed object or anywhere below it; changes elsewhere (a page shown, a marker made and gone) leave it as it was.
/// </summary>
public sealed class TreeChangeTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly SceneObject _holder;
    private readonly SceneObject _middle;
    private readonly SphereCollider _sphere;
    private readonly SceneObject _carrier;
    private readonly PhysicsBody _body;

    public TreeChangeTests()
    {
        // holder (nothing) > middle (nothing) > sphere; carrier (a body) stands apart.
        _holder = new SceneObject(_scene.World, "holder");
        _middle = new SceneObject(_scene.World, "middle");
        _middle.Transform.SetParent(_holder.Transform);
        _sphere = _scene.Sphere(new Vector3(0f, 0f, 10f), 1f);
        _sphere.Transform.SetParent(_middle.Transform);
        _carrier = new SceneObject(_scene.World, "carrier");
        _body = _carrier.AddComponent<PhysicsBody>();
        _body.IsKinematic = true;
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("holder deactivated", false, false)]
    [InlineData("middle moved under an inactive object", false, false)]
    [InlineData("holder destroyed", false, false)]
    [InlineData("middle moved under the body", true, true)]
    [InlineData("holder moved under the body, the body's component then destroyed", true, false)]
    public void AChangeAboveAColliderIsSeenByTheNextQuery(string change, bool hitAfter, bool carriedAfter)
    {
        Assert.True(Hits());
        Assert.Null(_sphere.AttachedBody);

        switch (change)
        {
            case "holder deactivated":
                _holder.SetActive(false);
                break;
            case "middle moved under an inactive object":
                var hidden = new SceneObject(_scene.World, "hidden");
                hidden.SetActive(false);
                _middle.Transform.SetParent(hidden.Transform);
                break;
            case "holder destroyed":
                _holder.Destroy();
                _scene.Step();
                break;
            case "middle moved under the body":
                _middle.Transform.SetParent(_carrier.Transform);
                break;
            default:
                _holder.Transform.SetParent(_carrier.Transform);
                Assert.True(Hits());
                Assert.Same(_body, _sphere.AttachedBody);
                _body.Destroy();
                _scene.Step();
                break;
        }

        Assert.Equal(hitAfter, Hits());
        Assert.Equal(carriedAfter, _sphere.AttachedBody is not null);
    }

    [Fact]
    public void ChangesWhereNoColliderOrBodySitsLeaveThePhysicsAsItWas()
    {
        var page = new SceneObject(_scene.World, "page");
        var label = new SceneObject(_scene.World, "label");
        label.Transform.SetParent(page.Transform);
        Assert.True(Hits());
        var generation = _scene.Physics.Generation;

        page.SetActive(false);
        label.Transform.SetParent(_holder.Transform);
        page.SetActive(true);
        new SceneObject(_scene.World, "marker").Destroy();
        _scene.Step();

        Assert.True(Hits());
        Assert.Equal(generation, _scene.Physics.Generation);
    }

    private bool Hits() => _scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);
}
