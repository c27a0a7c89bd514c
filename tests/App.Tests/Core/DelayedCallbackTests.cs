/*
 * Checks DoWithDelay on a component in a scene with one object, while the kit's Step and Run move
 * time on. KitWithOwner builds both, and each test disposes the kit it receives.
 */
using Engine.Core;
using Ravelin;

namespace App.Tests.CoreObject;

public sealed class DelayedCallbackTests
{
    private sealed class Owner : Component;

    /// <summary>
    /// Leaves the main scene out, so the owner's small scene is the only one loaded here. The
    /// caller owns the returned kit.
    /// </summary>
    private static (AppTestKit Kit, Owner Owner) KitWithOwner()
    {
        var kit = new AppTestKit(loadMainScene: false);
        var owner = kit.Host.LoadScene("delay", scene => scene.CreateObject("owner").AddComponent<Owner>());
        kit.Step();
        return (kit, owner.RootObjects[0].GetComponent<Owner>()!);
    }

    [Fact]
    public void A_zero_delay_runs_the_callback_at_the_next_step_not_at_once()
    {
        var (kit, owner) = KitWithOwner();
        using var _ = kit;
        var runs = 0;

        owner.DoWithDelay(0, () => runs++);
        Assert.Equal(0, runs);
        kit.Step();

        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_callback_runs_once_after_the_delay_of_scaled_time()
    {
        var (kit, owner) = KitWithOwner();
        using var _ = kit;
        var runs = 0;

        owner.DoWithDelay(0.5f, () => runs++);
        // At 0.45 seconds the 0.5 second delay is still open, and at 0.55 it is over. The extra
        // second would reveal a second run.
        kit.Run(0.45f);
        Assert.Equal(0, runs);
        kit.Run(0.1f);
        kit.Run(1);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void Without_a_callback_the_delay_ends_quietly()
    {
        var (kit, owner) = KitWithOwner();
        using var _ = kit;

        owner.DoWithDelay(0.1f, null);
        kit.Run(0.2f);

        Assert.Empty(kit.Host.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_callback_never_runs_when_its_owner_goes_before_the_delay_is_over(bool destroyed)
    {
        var (kit, owner) = KitWithOwner();
        using var _ = kit;
        var runs = 0;

        owner.DoWithDelay(0.2f, () => runs++);
        if (destroyed) owner.SceneObject.Destroy();
        else owner.SceneObject.SetActive(false);
        // Runs past the 0.2 second delay while the owner is destroyed or inactive. Switching it on
        // again and waiting longer shows that the lost callback does not resume.
        kit.Run(0.5f);
        owner.SceneObject.SetActive(true);
        kit.Run(0.5f);

        Assert.Equal(0, runs);
    }
}
