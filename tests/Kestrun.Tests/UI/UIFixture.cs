using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

/// <summary>A headless host with one scene whose builder the test supplies, and helpers to make UI objects.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(Action<Scene>? build = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        Host = new HeadlessHost();
        Screen.SetSize(screenWidth, screenHeight);
        Host.Configure(_ => SceneManager.Register("UI", scene => build?.Invoke(scene)));
        Host.Start("UI");
    }

    public HeadlessHost Host { get; }

    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A child element anchored at a point with a size; pivot defaults to the anchor.</summary>
    public static GameObject MakeElement(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, position, size, pivot);
        return go;
    }

    public static Image MakeImage(string name, Transform parent, Rect rectTopLeft, Color? color = null)
    {
        var go = MakeElement(name, parent, Vector2.Zero, rectTopLeft.Min, rectTopLeft.Size, Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Presses at <paramref name="screen"/> in one frame and releases in the next.</summary>
    public void Click(Vector2 screen)
    {
        Input.FeedPointer(screen, pressed: true);
        Host.Step();
        Input.FeedPointer(screen, pressed: false);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
    }
}
