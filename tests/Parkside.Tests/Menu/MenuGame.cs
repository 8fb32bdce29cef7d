using System.Globalization;
using System.Numerics;
using Parkside.Game.Gift;
using Parkside.Game.Shell;
using Parkside.Platform.Hosting;
using Parkside.Game.Level.Content;
using Parkside.Game.Menu;
using Parkside.Game.Scenes;
using Parkside.Platform.Rendering;

namespace Parkside.Tests.Menu;

/// <summary>The main menu, started headless with the given saved keys, and what its showroom car shows.</summary>
internal static class MenuGame
{
    public const string Canvas = "MenuCanvas/";

    /// <param name="giftAsSaved">False: today's daily gift counts as collected unless the keys say otherwise, so its
    /// calendar does not open over the screens a test plays. True: the calendar sees exactly the given keys.</param>
    /// <param name="online">Ad networks that fill (the ad tests); networks that never start when null.</param>
    public static TestGame Start(Dictionary<string, object>? saved = null, Vector2? window = null, DateTime? now = null, bool giftAsSaved = false, Parkside.Platform.Online.OnlineServices? online = null)
    {
        if (!giftAsSaved)
        {
            saved = saved is null ? new() : new(saved);
            var today = now ?? new FakeDevice().Now;
            saved.TryAdd(Keys.LastGiftDateTime, today.ToString(dailygiftcontroller.SavedDateFormat, CultureInfo.InvariantCulture));
        }
        var game = TestGame.Start(GameScenes.MainMenu, saved, now, online: online);
        if (window is { } w) game.Input.ScreenSize = w;
        game.Step(2);
        return game;
    }

    public static MenuManger Menu => MenuManger.Instance!;

    public static void Click(this TestGame game, string path)
    {
        Assert.True(game.Ui.Click(path.Contains('/') ? Canvas + path : path), $"the click on '{path}' did not reach it");
    }

    /// <summary>Main panel → showroom → the car with index <paramref name="car"/> on show.</summary>
    public static void OpenShowroomAt(this TestGame game, int car)
    {
        game.Click("MainPanel/Side/PlayButton");
        while (Menu.carIndex != car) game.Click("GaragePanel/NextButton");
    }

    /// <summary>The colour item the body material shows now.</summary>
    public static int ShownColour(int car)
    {
        var colours = CarCatalog.Data.Cars[car].Colours.Select(Rgba.Hex).ToList();
        return colours.IndexOf(Menu.carBodyMat[car].Color);
    }

    /// <summary>The rim item showing on the car; -1 when none or several show.</summary>
    public static int ShownRim(int car)
    {
        var models = car switch { 0 => Menu.car1RimModel, 1 => Menu.car2RimModel, 2 => Menu.car3RimModel, 3 => Menu.car4RimModel, 4 => Menu.car5RimModel, _ => Menu.car6RimModel };
        var on = Enumerable.Range(0, models.Length).Where(k => models[k].ActiveSelf).ToList();
        return on.Count == 1 ? on[0] : -1;
    }

    /// <summary>The decal item in the body's first slot; -1 when the painted body material shows.</summary>
    public static int ShownDecal(int car)
    {
        var slot = Menu.carBody[car].GetComponent<MeshRenderer>()!.SharedMaterials[0];
        if (slot == Menu.carBodyMat[car]) return -1;
        var decals = car switch { 0 => Menu.carDecals, 1 => Menu.carDecals1, 2 => Menu.carDecals2, 3 => Menu.carDecals3, 4 => Menu.carDecals4, _ => Menu.carDecals5 };
        int k = Array.IndexOf(decals, slot);
        return k >= 0 ? k : -2;
    }
}
