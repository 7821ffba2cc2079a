/*
 * Checks that a controller is found by an interface it implements once it is registered, and no
 * longer after its object is destroyed. The test class is itself a TestWorld, so Add and Step act
 * on its own world.
 */
using Engine;

namespace Tavik.Tests.Shared;

public sealed class FacesTests : TestWorld
{
    [Fact]
    public void ARegisteredControllerIsFoundByItsFaceUntilItsObjectIsDestroyed()
    {
        Assert.Null(Faces.Get<IGoldWallet>());
        var wallet = Add<CountingWallet>("Wallet");
        Assert.Null(Faces.Get<IGoldWallet>());

        CountingWallet? slot = null;
        Assert.True(ControllerRegistration.Strict(ref slot, wallet));
        Faces.Get<IGoldWallet>()!.AddGold(3);

        Assert.Equal(3, wallet.Gold);
        Assert.Null(Faces.Get<IKeyWallet>());
        wallet.SceneObject.Destroy();
        Step();
        Assert.Null(Faces.Get<IGoldWallet>());
    }

    [Fact]
    public void TheLatestRegistrationIsTheFaceAndAnotherWorldHasItsOwn()
    {
        CountingWallet? slot = null;
        var first = Add<CountingWallet>("First");
        ControllerRegistration.Tolerant(ref slot, first, "taken");
        // Emptying the slot lets the second wallet register with no earlier holder in the way; the
        // first one is still alive, so the lookup has two candidates.
        slot = null;
        var second = Add<CountingWallet>("Second");
        ControllerRegistration.Tolerant(ref slot, second, "taken");

        Assert.Same(second, Faces.Get<IGoldWallet>());
        using (new TestWorld())
        {
            // Both wallets still live in the outer world, so null shows that the lookup goes by
            // world.
            Assert.Null(Faces.Get<IGoldWallet>());
        }
    }

    private sealed class CountingWallet : Behaviour, IGoldWallet
    {
        public int Gold { get; private set; }

        public void AddGold(int amount) => Gold += amount;

        public void UpdateGoldDisplay(float duration)
        {
        }
    }
}
