/*
 * Builds the loading screen as one canvas and gives its LoadingManager the parts that change: the
 * canvas group, the progress bar and the status label. The other elements are decoration and are
 * not kept. Elements are created from back to front, backdrop first, so the order of the blocks in
 * Build decides what covers what. The screen is returned fully transparent, and nothing here makes
 * it visible.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>
/// The loading screen the player sees on every start: the title over a dark dungeon gradient, a framed
/// progress bar, the status line and the version. It lives on a persistent canvas above everything.
/// </summary>
public static class LoadingScreenBuilder
{
    public const int SortingOrder = 1000;

    private static readonly Color Backdrop = new(0.06f, 0.05f, 0.09f);
    private static readonly Color Ember = new(0.96f, 0.62f, 0.23f);
    private static readonly Color Parchment = new(0.93f, 0.88f, 0.76f);
    private static readonly Color Muted = new(0.55f, 0.52f, 0.62f);

    public static LoadingManager Build()
    {
        var root = UiBuild.Canvas("LoadingScreen", SortingOrder);
        var group = root.AddComponent<CanvasGroup>();
        var screen = root.AddComponent<LoadingManager>();
        // Marks the manager as persistent, as the screen has to outlast the scene that builds it
        // and cover the changes of scene that follow.
        screen._IsPersistent = true;
        screen._CanvasGroup = group;

        var art = GameArt.Instance;
        var backdrop = GameObject.CreateUI("Backdrop", root.Transform);
        backdrop.RectTransform!.StretchToParent();
        UiBuild.Fill(backdrop, Backdrop);

        // A dimmed crypt wall behind the title, and the hero waiting at the door.
        var wall = UiBuild.Rect("Wall", root.Transform, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1920, 1152));
        UiBuild.Fill(wall, new Color(0.42f, 0.38f, 0.50f, 1f), art.GetSprite("bg_crypt_far")).RaycastTarget = false;
        // The shade comes after the wall and before the hero, so it darkens the wall while the
        // hero and the texts keep their full colours.
        var shade = GameObject.CreateUI("Shade", root.Transform);
        shade.RectTransform!.StretchToParent();
        UiBuild.Fill(shade, new Color(0.04f, 0.03f, 0.07f, 0.55f)).RaycastTarget = false;
        var hero = UiBuild.Rect("Hero", root.Transform, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(240, 240));
        UiBuild.Fill(hero, Color.White, art.GetSprite("hero_idle_0")).RaycastTarget = false;

        var title = UiBuild.Rect("Title", root.Transform, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(1000, 200));
        UiBuild.Label(title, "RUNEHOLD", 150, Ember);

        var tagline = UiBuild.Rect("Tagline", root.Transform, new Vector2(0.5f, 0.43f), Vector2.Zero, new Vector2(1000, 80));
        UiBuild.Label(tagline, "merge the forge, hold the dungeon", 44, Muted);

        var frame = UiBuild.Rect("BarFrame", root.Transform, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(840, 84));
        UiBuild.Fill(frame, Color.White, art.GetSprite("ui_bar_frame")).Type = ImageType.Sliced;
        // The fill is 800 by 44 inside an 840 by 84 frame, which leaves a 20-unit rim on every
        // side for the frame's border.
        var fill = UiBuild.Rect("BarFill", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 44));
        var bar = UiBuild.Fill(fill, Color.White, art.GetSprite("ui_bar_fill_gold"));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // With a horizontal fill the amount is the share of the width that is drawn: 0 shows an
        // empty bar, and 0.25 shows 200 of the 800 units.
        bar.FillAmount = 0f;
        screen.image_process_bar_loading = bar;

        var status = UiBuild.Rect("Status", root.Transform, new Vector2(0.5f, 0.77f), Vector2.Zero, new Vector2(1000, 70));
        screen.UILoadingInformation = UiBuild.Label(status, string.Empty, 42, Parchment);

        var version = UiBuild.Rect("Version", root.Transform, new Vector2(0.5f, 0.95f), Vector2.Zero, new Vector2(1000, 60));
        UiBuild.Label(version, "v" + Application.Version, 34, Muted);

        // The group's alpha applies to the whole canvas, so this one value hides everything built
        // above, and raising it brings the screen in as a whole.
        group.Alpha = 0f;
        return screen;
    }
}
