/*
 * Checks two separate view helpers. A damage number is created through the director in a live
 * battle, found among the shown effects and followed frame by frame until its pool takes it back.
 * The fitting components are tried on bare objects in a minimal scene, where Fit is called
 * directly.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Tests.Battle;

/// <summary>The floating numbers and the sprite-fitting helpers.</summary>
public sealed class EffectsViewTests
{
    [Fact]
    public void A_floating_number_pops_rises_one_unit_and_returns_to_its_pool()
    {
        using var run = TimingTests.WaitingRun();
        run.Director.InitDamageNumber(new Vector2(1f, 2f), "42");
        var shown = run.Scene.EffectsRegister.Transform;
        VFXNumberDisplay? number = null;
        for (var i = 0; i < shown.ChildCount && number is null; i++)
        {
            // Pooled objects are children here as well, so only an active one that carries the
            // display component counts.
            if (shown.GetChild(i).GameObject.ActiveSelf && shown.GetChild(i).GameObject.GetComponent<VFXNumberDisplay>() is { } d)
            {
                number = d;
            }
        }

        Assert.NotNull(number);
        Assert.Equal("42", number.text_number!.Text);
        var t = number.Transform;
        Assert.Equal(new Vector2(1f, 2f), t.Position);
        run.Host.Step(10);
        Assert.InRange(t.LocalScale.X, 1.15f, 1.2f);
        run.Host.Step(10);
        Assert.InRange(t.LocalScale.X, 0.8f, 0.9f);
        Assert.True(number.GameObject.ActiveSelf);
        run.Host.Step(2);
        Assert.False(number.GameObject.ActiveSelf, "it returned to its pool when the rise ended");
        // From Y 2 to 3 is the one unit of rise. The position can still be read because returning
        // to the pool switches the object off without destroying it.
        Assert.Equal(3f, t.Position.Y, 3);
    }

    [Fact]
    public void Fitting_scales_a_sprite_and_sizes_an_image_by_the_larger_overflow()
    {
        using var host = new HeadlessHost();
        host.Configure(_ => SceneManager.Register("Fit", _ => { }));
        host.Start("Fit");
        var sprite = new Sprite("wide", new Texture2D("wide", 40, 20), new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f));

        var world = new GameObject("w");
        world.AddComponent<SpriteRenderer>().Sprite = sprite;
        var fitSprite = world.AddComponent<FitSpriteRender>();
        fitSprite.size = new Vector2(20f, 20f);
        fitSprite.Fit();
        // The width overflows by 40 / 20 = 2 and the height by 20 / 20 = 1; the larger one sets
        // both axes, so the scale is 1 / 2.
        Assert.Equal(new Vector2(0.5f, 0.5f), world.Transform.LocalScale);

        var ui = GameObject.CreateUI("i");
        ui.AddComponent<Image>().Sprite = sprite;
        var fitImage = ui.AddComponent<FitImageRender>();
        fitImage.size = new Vector2(20f, 20f);
        fitImage.Fit();
        // Here the fit size itself is divided by the overflow of 2, giving 20 / 2 = 10 on both
        // axes, and the scale is not what changes.
        Assert.Equal(new Vector2(10f, 10f), ui.RectTransform!.SizeDelta);

        // With no sprite renderer there is nothing to measure, and Fit leaves the scale at one.
        var empty = new GameObject("e").AddComponent<FitSpriteRender>();
        empty.Fit();
        Assert.Equal(Vector2.One, empty.Transform.LocalScale);
    }
}
