using Kestrun;

namespace Runehold;

/// <summary>A hit-point bar drawn by a sprite whose material's "_FillAmount" (0..1) sets how much shows.</summary>
public sealed class HpView : Behaviour
{
    public const string id_fill = Material.FillAmount;

    public SpriteRenderer? sprite_renderer;
    public Transform? transform_hp_bar;
    public Material? material;
    public bool is_enabled_hp_bar = true;

    private Tween fill;

    /// <summary>The fill the bar is set to or heading for.</summary>
    public float TargetFill { get; private set; } = 1f;

    protected override void Awake() => TakeMaterial();

    /// <summary>Fills the bar to <paramref name="value"/>, over 0.2 seconds or at once; a bar below full shows itself.</summary>
    public void DoFill(float value, bool is_use_animation)
    {
        TakeMaterial();
        fill.Complete();
        TargetFill = value;
        if (material is not null)
        {
            if (is_use_animation)
            {
                fill = material.TweenFloat(id_fill, value, Durations.DurationFillAmount).SetLink(sprite_renderer ?? (EngineObject)this);
            }
            else
            {
                material.SetFloat(id_fill, value);
            }
        }

        if (value < 1f && !is_enabled_hp_bar)
        {
            Enable();
        }
    }

    public void Enable()
    {
        is_enabled_hp_bar = true;
        (transform_hp_bar ?? Transform).GameObject.SetActive(true);
    }

    public void Disable()
    {
        is_enabled_hp_bar = false;
        (transform_hp_bar ?? Transform).GameObject.SetActive(false);
    }

    private void TakeMaterial()
    {
        if (material is not null || sprite_renderer is null)
        {
            return;
        }

        sprite_renderer.Material ??= new Material();
        material = sprite_renderer.Material;
    }
}
