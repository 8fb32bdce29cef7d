using System.Numerics;
using Parkside.Game.Services;
using Parkside.Game.Shell;
using Parkside.Game.Ui;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Cars;

namespace Parkside.Game.Scenes;

/// <summary>The start scene: the title art, the first-run defaults, the frame rate, the services, and the first-launch profile panel.</summary>
public static class SplashScene
{
    /// <summary>The services that live for the whole game (configuration, ads, analytics, crash reporting); a second start keeps the first ones.</summary>
    public static GameObject StartServices()
    {
        var services = new GameObject("Services");
        services.AddComponent<FirebaseManager>();
        services.AddComponent<AdsManager>();
        services.AddComponent<FirebaseHandler>();
        services.AddComponent<UnityAnalyticsEvents>();
        services.AddComponent<FirebaseCrashlytics>();
        return services;
    }

    public static void Build(Platform.Scene.Scene scene)
    {
        StartServices();

        var startUp = new GameObject("StartUp");
        startUp.AddComponent<LoadingPrefs>();
        startUp.AddComponent<TargetFrameRateScript>(t => t.targetFrameRate = 60);

        // Behind the title: the car park at its best, a car slowly shown off by an orbiting camera.
        StageSurroundings.Build(1);
        var car = CarFactory.Build(2).Root;
        car.Transform.Position = new System.Numerics.Vector3(0, 0, 4);
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>(c => { c.Background = StageSurroundings.Background(1); c.FieldOfView = 50f; });
        cam.AddComponent<ShowcaseCamera>(o => { o.Target = car.Transform; o.Radius = 7.5f; o.Height = 2.2f; o.OrbitSpeed = 12f; });

        var canvas = GameUi.Canvas("SplashCanvas");
        var splash = GameUi.Fill("SplashPanel", canvas.Transform);
        splash.AddComponent<UiImage>(i => { i.Sprite = Sprite.FromTexture(TitleArt.Shade); i.RaycastTarget = true; });
        GameUi.Label("Title", splash.Transform, "PARKSIDE", UiRect.Top, new Vector2(0, 120), new Vector2(900, 110), 96, GameUi.TextLight, TextAlignment.Middle, outline: true);
        GameUi.Label("Tagline", splash.Transform, "Drive it. Park it. Own the lot.", UiRect.Top, new Vector2(0, 205), new Vector2(900, 40), GameUi.LabelSize + 4, GameUi.TextLight, TextAlignment.Middle, outline: true);
        var bar = GameUi.Panel("LoadingBar", splash.Transform, UiRect.Bottom, new Vector2(0, -56), new Vector2(420, 14), GameUi.PanelDark.WithAlpha(0.7f), 7);
        var fill = GameUi.Fill("Fill", bar.Transform, 2);
        var fillImage = fill.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(5); i.Color = GameUi.Accent; i.Fill = FillMethod.Horizontal; i.FillAmount = 0; });
        splash.AddComponent<SplashProgress>(p => p.bar = fillImage);

        var profile = ProfilePanel.Build(canvas.Transform, inMenu: false);
        profile.SetActive(false);

        startUp.AddComponent<Splash>(s => { s.splash = splash; s.userinfo = profile; });
    }
}
