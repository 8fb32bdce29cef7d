/*
 * Collects the player's profile into the preferences, either ahead of the main menu or as a card
 * inside it. SaveHere and Skip end by loading the main menu, while SaveInMenu and CloseInMenu
 * refresh the menu's profile and hide the panel. Both saves demand a name and an age through
 * IsValid; Skip and CloseInMenu take whatever KeepTypedName accepts. Gender and avatar are written
 * when selected, apart from those four paths.
 */
using System.Collections;
using Parkside.Game.Menu;
using Parkside.Game.Scenes;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Shell;

/// <summary>The profile panel: name, age, gender and avatar, at first launch and from the main menu. Names are upper case.</summary>
public sealed class EnteringName : Behaviour
{
    public static EnteringName? instance { get => GameState.Current.Published<EnteringName>(); set => GameState.Current.Publish(value); }

    /// <summary>
    /// Withdraw removes the entry only if this panel is still the published one, so a newer panel
    /// stays reachable.
    /// </summary>
    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public UiInputField inputField = null!;
    public UiInputField inputFieldAge = null!;
    public string _userName = "";
    public int _userAge;
    public UiButton next = null!;
    public UiText wrongTextName = null!;
    public UiText wrongTextAge = null!;
    public UiToggle[] gender = Array.Empty<UiToggle>();
    public UiToggle[] avatar = Array.Empty<UiToggle>();

    protected override void OnCreated()
    {
        if (instance is not null && instance != this && instance.IsActiveAndEnabled && !instance.GameObject.IsDestroyed)
            GameObject.Destroy(GameObject);
        instance = this;
        inputField.CharacterFilter = SetToUpper;
    }

    protected override void OnFirstFrame() => LoadData();

    /// <summary>
    /// Set on each enabling and cleared by the next frame, so focus is given once per showing and
    /// the player can then move to another field.
    /// </summary>
    private bool nameFieldPending;

    // The panel asks for a name first: it takes the keyboard as soon as the panel shows, so the player just types.
    protected override void OnEnabled() => nameFieldPending = true;

    protected override void OnFrame()
    {
        if (!nameFieldPending) return;
        nameFieldPending = false;
        UiNavigation.Of(Platform.Engine.Current)?.Focus(inputField, show: false);
        inputField.Focus();
    }

    private void LoadData()
    {
        try
        {
            var name = Prefs.GetString(Keys.Username);
            int age = Prefs.GetInt(Keys.Userage);
            // Both must be saved for either field to be filled: a name kept by Skip with no age
            // saved leaves both blank.
            if (name != "" && age != 0)
            {
                inputField.Text = name;
                inputFieldAge.Text = age.ToString();
            }
            gender[Prefs.GetInt(Keys.Gender, 0)].IsOn = true;
            avatar[Prefs.GetInt(Keys.Avatar, 0)].IsOn = true;
        }
        catch (Exception e) { Guard.Report(nameof(EnteringName), e); }
    }

    /// <summary>
    /// Written at once rather than on SAVE, so closing the panel keeps the choice.
    /// </summary>
    public void SelectGender(int value)
    {
        try { Prefs.SetInt(Keys.Gender, value); }
        catch (Exception e) { Guard.Report(nameof(EnteringName), e); }
    }

    public void SelectAvatar(int value)
    {
        try { Prefs.SetInt(Keys.Avatar, value); }
        catch (Exception e) { Guard.Report(nameof(EnteringName), e); }
    }

    public char SetToUpper(char c) => char.ToUpperInvariant(c);

    /// <summary>
    /// Tests the text alone: an age of "abc" passes here and is stopped by the parse in
    /// CaptureAndSave.
    /// </summary>
    private bool IsValid => inputField.Text != "" && inputFieldAge.Text != "" && inputFieldAge.Text != "0";

    public void SaveHere()
    {
        try
        {
            if (IsValid)
            {
                CaptureAndSave();
                Prefs.SetInt(Keys.UserInformation, 1);
                StartRoutine(LoadScene());
            }
            else ShowWarnings();
        }
        catch (Exception e) { Guard.Report(nameof(EnteringName), e); /* an age that is not a whole number ends the save before anything is written */ }
    }

    public void SaveInMenu()
    {
        try
        {
            if (IsValid)
            {
                CaptureAndSave();
                MenuManger.Instance?.LoadProfile();
                // A failed parse jumps to the catch before this, so the panel stays open for
                // another try.
                GameObject.SetActive(false);
                Prefs.SetInt(Keys.UserInformation, 1);
            }
            else ShowWarnings();
        }
        catch (Exception e) { Guard.Report(nameof(EnteringName), e); }
    }

    private void CaptureAndSave()
    {
        next.Interactable = true;
        _userName = inputField.Text;
        // Throws on text that is not a whole number, before the warnings are cleared or
        // SaveUsername writes anything.
        _userAge = int.Parse(inputFieldAge.Text, System.Globalization.CultureInfo.InvariantCulture);
        wrongTextName.Enabled = false;
        wrongTextAge.Enabled = false;
        SaveUsername();
    }

    public void Skip()
    {
        try
        {
            KeepTypedName();
            Prefs.SetInt(Keys.UserInformation, 1);
            StartRoutine(LoadScene());
        }
        catch (Exception e) { Guard.Report(nameof(EnteringName), e); }
    }

    /// <summary>The profile card closes without SAVE (CLOSE, or Escape): a name the player typed is kept all the same.</summary>
    public void CloseInMenu()
    {
        try
        {
            KeepTypedName();
            MenuManger.Instance?.LoadProfile();
        }
        catch (Exception e) { Guard.Report(nameof(EnteringName), e); }
        // Outside the try, so the card closes even when keeping the name or refreshing the menu
        // throws.
        GameObject.SetActive(false);
    }

    // SKIP and CLOSE skip the questions, not the answers: a typed name is saved (and the age with it when it is one).
    private void KeepTypedName()
    {
        var typed = inputField.Text.Trim();
        // An empty or unchanged name returns before the age is looked at.
        if (typed == "" || typed == Prefs.GetString(Keys.Username)) return;
        Prefs.SetString(Keys.Username, typed);
        // NumberStyles.None admits digits only: with "12a", "+5" or "0" the new name is kept and
        // the saved age stays as it was.
        if (int.TryParse(inputFieldAge.Text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int age) && age > 0)
            Prefs.SetInt(Keys.Userage, age);
        Log.Info("Profile: closed without SAVE; the typed name is kept");
    }

    private void SaveUsername()
    {
        Prefs.SetString(Keys.Username, _userName);
        Prefs.SetInt(Keys.Userage, _userAge);
        // Writes back the choice already saved by SelectGender, or 0 if there is none, so the key
        // exists after a save.
        Prefs.SetInt(Keys.Gender, Prefs.GetInt(Keys.Gender, 0));
        Prefs.SetInt(Keys.Avatar, Prefs.GetInt(Keys.Avatar, 0));
        Prefs.SetInt(Keys.SaveDataFirstTime, 1);
    }

    private void ShowWarnings()
    {
        // Only emptiness counts here: no name with an age of "0" shows the name warning and hides
        // the age one.
        bool noName = inputField.Text == "", noAge = inputFieldAge.Text == "";
        if (noName && noAge) { wrongTextName.Enabled = true; wrongTextAge.Enabled = true; }
        else if (noName) { wrongTextName.Enabled = true; wrongTextAge.Enabled = false; }
        else if (noAge) { wrongTextName.Enabled = false; wrongTextAge.Enabled = true; }
        // A name with an age of "0": nothing changes.
    }

    private IEnumerator LoadScene()
    {
        // Both callers write their preferences before starting this routine, so the menu scene
        // loads with them in place.
        yield return new WaitRealSeconds(0f);
        SceneLoader.Load(GameScenes.MainMenu);
    }
}
