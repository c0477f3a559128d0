using System.Numerics;
using System.Text.Json;
using Cragmoor.Content;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The water in a real window: a fresh climb starts under the lake's surface and floats up to it, and a climber
/// falling hard into the lake throws a splash that the window draws over the water.
/// </summary>
[Collection(EngineState.Name)]
public class WaterWindowTests : IClassFixture<DesktopFixture>
{
    private const float FrameTime = 0.0166667f;
    private static readonly TimeSpan Patience = GameProcess.Patience;
    // High above the open water left of the cliff: a fall long enough for a splash.
    private static readonly Vector2 DropPoint = new(-8f, 24f);
    private readonly DesktopFixture _fixture;

    public WaterWindowTests(DesktopFixture fixture) => _fixture = fixture;

    private static float LakeSurface => WaterBuilder.StartPool(CourseLoader.LoadDefault())!.Top;

    [SkippableFact]
    public void A_fresh_climber_is_spawned_under_the_lake_and_floats_up_to_its_surface()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var surface = LakeSurface;

        var spawned = LastLine(Run(3));
        Assert.True(spawned.Value("inWater").GetBoolean(), "the climber did not start in the water");
        Assert.True(spawned.Vector("torso").Y < surface - 2f, $"spawned at {spawned.Vector("torso")}, the surface is at {surface}");

        var floating = LastLine(Run(300));
        var chest = floating.Vector("torso").Y + 0.55f;
        Assert.InRange(chest, surface, surface + 1.2f);
    }

    [SkippableFact]
    public void A_hard_fall_into_the_lake_throws_a_splash_over_its_surface()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var data = _fixture.NewFolder("data");
        SaveRecordAt(data, DropPoint);
        // The fall is the same in the window as headless, so the frame of the splash is known beforehand.
        var splashFrame = HeadlessSplashFrame(data);
        Assert.True(splashFrame > 0, "headless, the fall made no splash");
        var shot = Path.Combine(_fixture.NewFolder("shots"), "splash.png");

        // Most of a second on: the camera, lagging behind the fall, has come down to the water by then.
        var last = LastLine(Run(splashFrame + 48, data, "--screenshot", shot));
        Assert.True(last.Value("inWater").GetBoolean());
        Assert.InRange(last.Vector("torso").Y, LakeSurface - 3f, LakeSurface + 0.5f);
        // The spray (70 droplets) and the bubbles trailing from the feet.
        Assert.True(last.Number("host.particles") >= 40, $"only {last.Number("host.particles")} particles drawn");

        var image = PngImage.Load(shot);
        var waterline = Waterline(image);
        Assert.True(waterline > 0, "no water across the middle of the picture");
        Assert.True(SprayAbove(image, waterline) > 40, "no spray over the water");
    }

    private GameProcess Run(int frames, string? data = null, params string[] more)
    {
        var game = _fixture.Launch([.. new[] { "--scene", "Gameplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--fixed-frame-time", FrameTime.ToString(System.Globalization.CultureInfo.InvariantCulture), "--telemetry",
            "--data-dir", data ?? _fixture.NewFolder("data") }, .. more]);
        var code = game.WaitForExit(Patience);
        Assert.True(code == 0, $"exit code {code}\n{game.standardError}");
        return game;
    }

    private static JsonElement LastLine(GameProcess game)
    {
        using (game)
        {
            Assert.NotEmpty(game.telemetry);
            return game.telemetry[^1];
        }
    }

    /// <summary>Writes, in the game's own format, a climb saved with the climber at <paramref name="at"/>, hands close in.</summary>
    private static void SaveRecordAt(string data, Vector2 at)
    {
        Application.SetPersistentDataPath(data);
        SaveSystemJ.InitSaveSystem();
        SaveSystemJ.playerData = new PlayerData
        {
            isNewGame = false,
            position = [at.X, at.Y],
            hand_l_pos = [at.X - 0.1f, at.Y + 1.5f],
            hand_r_pos = [at.X + 0.1f, at.Y + 1.5f],
        };
        SaveSystemJ.SaveToFile();
        // Written on the save's own thread: the game started on this folder next must find it there.
        BackgroundFileWriter.WaitForAll();
        ContentStatics.Reset();
        Application.SetPersistentDataPath(null);
    }

    /// <summary>The frame, counted as the window counts them, in which the restored climb first throws a splash; 0 if none in 10 s.</summary>
    private static int HeadlessSplashFrame(string data)
    {
        var copy = Directory.CreateTempSubdirectory("cragmoor-splash-").FullName;
        File.Copy(Path.Combine(data, SaveSystemJ.FileName), Path.Combine(copy, SaveSystemJ.FileName));
        ContentStatics.Reset();
        Application.SetPersistentDataPath(copy);
        try
        {
            SceneManager.Register(GameplayScene.SceneName, _ => GameplayScene.Build(CourseLoader.LoadDefault(), GameplaySceneOptions.Headless));
            SceneManager.LoadScene(GameplayScene.SceneName);
            for (var frame = 1; frame <= 600; frame++)
            {
                EngineLoop.Tick(FrameTime);
                if (EngineObject.FindObjectsOfType<ParticleSystem>().Any(p => p.name == "Splash(Clone)")) return frame;
            }
            return 0;
        }
        finally
        {
            ContentStatics.Reset();
            Application.SetPersistentDataPath(null);
            Directory.Delete(copy, true);
        }
    }

    // The middle half of the picture's width, clear of the on-screen sticks.
    private static (int from, int to) Middle(PngImage image) => (image.width / 4, image.width * 3 / 4);

    /// <summary>The lake's blue: well more blue than red.</summary>
    private static bool Watery((byte r, byte g, byte b, byte a) p) => p.b > p.r + 40 && p.b > 90;

    /// <summary>Near white with a touch of blue: the spray's droplets (and the surface line, which is left out).</summary>
    private static bool Droplet((byte r, byte g, byte b, byte a) p) => p.r > 200 && p.g > 215 && p.b > 230 && p.b >= p.r;

    /// <summary>The first row from the top that is water across most of the middle; 0 if none.</summary>
    private static int Waterline(PngImage image)
    {
        var (from, to) = Middle(image);
        for (var y = 0; y < image.height; y++)
        {
            var wet = 0;
            for (var x = from; x < to; x++)
                if (Watery(image[x, y])) wet++;
            if (wet > (to - from) / 2) return y;
        }
        return 0;
    }

    /// <summary>Droplet pixels in the middle of the picture, below the top bar and above the surface line.</summary>
    private static int SprayAbove(PngImage image, int waterline)
    {
        var (from, to) = Middle(image);
        var n = 0;
        for (var y = image.height / 6; y < waterline - 6; y++)
            for (var x = from; x < to; x++)
                if (Droplet(image[x, y])) n++;
        return n;
    }
}
