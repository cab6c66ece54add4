using Raylib_cs;
using Sawbridge.Core;
using Sawbridge.Engine.Input;
using Sawbridge.Tests.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>The skin shop and a skinned race drawn in a real window under a virtual display.</summary>
public sealed class SkinShopSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sawbridge-shop-").FullName;

    public void Dispose()
    {
        ProcessState.ResetForNewProcess();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_shop_previews_each_skin_and_the_race_runs_in_the_picked_one(int width, int height)
    {
        List<string> shots;
        var script = new InjectedInput();
        using (var host = GameWindow.Open(_folder, script, width, height))
        {
            var driver = host.CreateObject("SkinShopTour");
            var tour = driver.AddComponent(new SkinShopTour(host, script, _folder));
            host.Scenes.DontDestroyOnLoad(driver);
            host.Run(maxFrames: 3000);
            shots = tour.Shots;
            Console.WriteLine($"shop tour step {tour.Step} at {host.Time.Time:0.0}s");
        }
        foreach (var shot in shots)
            File.Copy(shot, Path.Combine(AppContext.BaseDirectory, $"shop-{width}x{height}-{Path.GetFileName(shot)}"), overwrite: true);
        Assert.Equal(8, shots.Count);
    }
}
