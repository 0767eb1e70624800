/*
 * Plays one seeded battle and saves a picture at each of a few moments. The shots share one scene
 * and are taken in order, so each wait goes on from the frame where the previous shot stopped.
 * Changing their order or the seed changes what the pictures show.
 */
using System.Globalization;
using Kestrun;
using Runehold.Content;

namespace Runehold.Bench.Battle;

/// <summary>Pictures of a headless battle at a few moments, written as PNG files (option: output folder).</summary>
public sealed class BattleShotBench : IBench
{
    public string Name => "battle-shot";

    public string Description => "PNG pictures of the headless battle view at a few moments (option: folder)";

    public int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "runehold-battle-shots");
        Directory.CreateDirectory(folder);
        Log.MinimumLevel = LogLevel.Warning;
        using var scene = new BattleBenchScene(5, GameArt.Instance, p => p.weapon_equipment_char_level = 4);
        // World y runs from 1.4 to 8.12 around the battle root at y = 3; at 50 pixels per unit the
        // picture is about 540 by 336.
        var view = new Rect(-5.4f, 3f - 1.6f, 10.8f, 6.72f);
        var director = scene.Scene.Director;
        // is_fill_enemy is tested first, since enemy is only read once it is set.
        Shot(scene, view, folder, "1-walking", () => director.is_fill_enemy && director.enemy!.GetPosition().X < 3f);
        Shot(scene, view, folder, "2-fighting", () => director.is_stop_moving && scene.Host.Frames % 7 == 0 && Player.CURRENT_HP < Player.HP.Value);
        Shot(scene, view, folder, "3-coins", () => RenderWorld.Of(scene.Host.Core).Renderers.Any(r => r.IsVisible && r.GameObject.Name == "fx_gold"));
        return 0;
    }

    private static void Shot(BattleBenchScene scene, Rect view, string folder, string name, Func<bool> when)
    {
        // Waits at most 7200 frames, two minutes of game time at 60 frames per second.
        scene.Host.StepUntil(when, 60 * 120);
        var path = Path.Combine(folder, name + ".png");
        PngWriter.Save(WorldSnapshot.Draw(scene.Host.Core, view, 50f), path);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {path} at {Time.GameTime:0.0}s"));
    }
}
