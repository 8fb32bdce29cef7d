/*
 * Runs the game under four cultures that write numbers in their own ways and checks that what is
 * drawn does not change with them. The test sets the culture, starts in the main menu, moves on to
 * a level and reads the star clock at two times, then sweeps the active texts. The previous
 * cultures are put back in a finally block, so a failed assertion can't leave the foreign one set.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Parkside.Game.Level;
using Parkside.Game.Scenes;
using Parkside.Platform.UI;

namespace Parkside.Tests.Game;

/// <summary>A player whose machine speaks German, Turkish, Arabic or Persian sees the numbers every other player sees.</summary>
public partial class CultureTests
{
    /// <summary>
    /// Finds a comma, an Arabic decimal separator or an Arabic comma squeezed between two digits.
    /// In .NET \d also takes non-Latin digits. "2,5" matches; "2.5" and "1, 2" don't.
    /// </summary>
    [GeneratedRegex(@"\d[,\u066b\u060c]\d")]
    private static partial Regex LocalDecimal();

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void The_star_clock_and_every_number_on_screen_read_alike_in_every_culture(string culture)
    {
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        // Set before the game starts, so texts formatted during start-up are covered too.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            using var game = TestGame.Start(GameScenes.MainMenu, new() { ["Cash"] = 1234567 });
            game.Step(2);
            Assert.Equal("1234567", Parkside.Game.Menu.MenuManger.Instance!.CashText[0].Text);
            Parkside.Game.Menu.MenuManger.selectedstage = 1;
            Parkside.Game.Progress.LevelSelection.selectedLevel = 0;
            game.Load(GameScenes.GamePlay);
            game.Step(2);
            game.Ui.Click("SkipIntro");
            var clock = TimeStar.instance!;
            clock.StartClock(); // as the first drive under the first-play card does
            game.RunSeconds(2.55f);
            // A run of 2.55 s may round to either tenth, so both pass; the dot and the Latin
            // digits are what is pinned.
            Assert.Matches(@"^2\.[56]$", clock.showtime!.Text);
            clock.time = 612.25f; // past the ten minutes whose readings are made ahead
            game.Step();
            Assert.Matches(@"^612\.[23]$", clock.showtime.Text);

            foreach (var o in game.Engine.ActiveScene.AllObjects)
                if (o.ActiveInHierarchy && o.GetComponent<UiText>() is { Enabled: true } text)
                {
                    // Line breaks are taken out first, so only the remaining characters need a
                    // glyph.
                    Assert.True(FontCharacters.AllDrawable(text.Text.Replace("\n", "")), $"'{o.Name}' shows \"{text.Text}\", which the font can't draw");
                    Assert.False(LocalDecimal().IsMatch(text.Text), $"'{o.Name}' shows \"{text.Text}\"");
                }
        }
        finally { (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before; }
    }
}
