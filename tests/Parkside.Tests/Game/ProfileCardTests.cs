/*
 * Opens the profile card from the main menu over different saved profiles and checks what it shows
 * and stores. One test walks a full profile through three refused saves to an accepted one; the
 * other opens the card on a name saved without an age. Fields are filled by setting their text,
 * and results are read from both the interface and the saved keys.
 */
using Parkside.Game.Shell;
using Parkside.Platform.UI;
using Parkside.Tests.Menu;

namespace Parkside.Tests.Game;

/// <summary>The menu's profile card with the mouse: what it opens with, what it refuses, and what SAVE keeps.</summary>
public class ProfileCardTests
{
    /// <summary>
    /// Replaces the whole text at once without typing; a name that isn't found fails the test with
    /// a null reference.
    /// </summary>
    private static void Field(TestGame game, string name, string text) => game.Ui.Find<UiInputField>(name)!.Text = text;

    /// <summary>
    /// Returns both warnings together, so each check also proves that the other one is hidden.
    /// </summary>
    private static (bool Name, bool Age) Warnings(TestGame game) => (game.Ui.IsVisible("NameWarning"), game.Ui.IsVisible("AgeWarning"));

    [Fact]
    public void The_card_opens_on_the_saved_profile_refuses_what_is_missing_and_saves_a_whole_one()
    {
        using var game = MenuGame.Start(new() { [Keys.Username] = "OLD", [Keys.Userage] = 40, [Keys.Gender] = 1, [Keys.Avatar] = 2, [Keys.UserInformation] = 1 });
        game.Click("TopBar/ProfileButton");
        game.Step();
        Assert.Equal(("OLD", "40"), (game.Ui.TextOf("NameInput"), game.Ui.TextOf("AgeInput")));
        // The saved gender is an index in this order, so 1 turns on the second toggle alone.
        Assert.Equal([false, true, false], new[] { "GenderMALE", "GenderFEMALE", "GenderOTHER" }.Select(g => game.Ui.Find<UiToggle>(g)!.IsOn));
        // Avatars are saved from zero but named from one: 2 is Avatar3.
        Assert.True(game.Ui.Find<UiToggle>("ProfileEditPanel/Card/Avatar3")!.IsOn);

        // Missing answers are named and nothing is saved: the age alone, both, the name alone.
        Field(game, "AgeInput", "");
        game.Ui.Click("SaveButton");
        Assert.Equal((false, true), Warnings(game));
        Field(game, "NameInput", "");
        game.Ui.Click("SaveButton");
        Assert.Equal((true, true), Warnings(game));
        Field(game, "AgeInput", "33");
        game.Ui.Click("SaveButton");
        Assert.Equal((true, false), Warnings(game));
        // After three refusals the stored name and age are still the old ones, although both
        // fields were changed.
        Assert.Equal(("OLD", 40), (game.Prefs.GetString(Keys.Username), game.Int(Keys.Userage)));
        Assert.True(game.Ui.IsVisible("ProfileEditPanel"));

        Field(game, "NameInput", "ZED");
        game.Ui.Click("GenderOTHER");
        game.Ui.Click("ProfileEditPanel/Card/Avatar1");
        game.Ui.Click("SaveButton");
        Assert.Equal((false, false), Warnings(game));
        Assert.False(game.Ui.IsVisible("ProfileEditPanel"));
        // The whole profile is stored in one save: OTHER as 2, Avatar1 as 0, and SaveDataFirstTime
        // becomes 1.
        Assert.Equal(("ZED", 33, 2, 0, 1), (game.Prefs.GetString(Keys.Username), game.Int(Keys.Userage), game.Int(Keys.Gender), game.Int(Keys.Avatar), game.Int(Keys.SaveDataFirstTime)));
        Assert.Equal("ZED", game.Ui.TextOf("PlayerName"));
    }

    /// <summary>
    /// With no age key the card leaves the name blank as well, while the menu still shows the saved
    /// name.
    /// </summary>
    [Fact]
    public void A_saved_name_without_an_age_opens_an_empty_card()
    {
        using var game = MenuGame.Start(new() { [Keys.Username] = "SKIPPER", [Keys.UserInformation] = 1 });
        game.Click("TopBar/ProfileButton");
        game.Step();
        Assert.Equal(("", ""), (game.Ui.TextOf("NameInput"), game.Ui.TextOf("AgeInput")));
        Assert.Equal("SKIPPER", game.Ui.TextOf("PlayerName"));
    }
}
