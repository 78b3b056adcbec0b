/*
 * Plays through the cloud saves on the settings screen: saving, loading, deleting and choosing the
 * folder. SaveToCloud and ChooseSave drive the real widgets, while the results are read from the
 * fake platform's cloud store, its preferences and its analytics names. A save is known by its
 * file name, which SaveToCloud returns and which the rows for loading and deleting carry in their
 * widget names. ChooseSave stops at the open question, so each test answers yes or no itself.
 */
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

public class CloudSaveTests
{
    private static TestGame InSettings(FakePlatform? platform = null)
    {
        var g = new TestGame(platform);
        g.Open(SettingsScreen.ScreenName);
        g.Frame();
        return g;
    }

    /// <summary>The player saves the game as it is now to the cloud under <paramref name="description"/>; returns the save's file name.</summary>
    private static string SaveToCloud(TestGame g, string description)
    {
        g.Tap(SettingsScreen.CloudSaveButtonName);
        g.Frame();
        // Read just before the tap, because the name comes from the moment the new save is begun
        // and not from the later moment when its description is confirmed.
        long chosen = g.Clock.NowTicks;
        g.Tap(CloudSavesPanel.NewButtonName);
        Assert.True(g.Widget<Widget>(SettingsScreen.SaveNamePanelName).Visible);
        g.Type(SettingsScreen.SaveNameFieldName, description);
        g.Tap(SettingsScreen.SaveNameConfirmName);
        g.Advance(0.3);
        string name = chosen.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(g.Platform.GameServices.Cloud.ContainsKey(name), "named by the moment it was created");
        return name;
    }

    /// <summary>
    /// Ends with the yes/no dialog open and nothing loaded yet; the caller must tap one of its
    /// buttons.
    /// </summary>
    private static void ChooseSave(TestGame g, string name)
    {
        g.Tap(SettingsScreen.CloudSaveButtonName);
        g.Frame();
        g.Tap("CloudSave_" + name);
        g.Advance(0.3);
        Assert.Equal("Load this cloud save? Your current progress will be replaced.", g.Text("SecurityDescription"));
    }

    [Fact]
    public void A_new_save_is_named_by_its_creation_ticks_and_carries_the_typed_description_and_played_time()
    {
        var g = InSettings();
        g.Away(3600);
        string name = SaveToCloud(g, "Before the merger");
        var info = g.Platform.GameServices.CloudInfo[name];
        Assert.Equal("Before the merger", info.Description);
        // The tolerance is one second in ticks, since the clock has moved on between the save and
        // this comparison.
        Assert.Equal(g.Dm.Now - g.Player.startedPlaying, info.PlayedTicks, TimeSpan.TicksPerSecond);
        // The feedback: first that the cloud is being reached, then that the save is there.
        Assert.Equal("Connecting to your cloud saves…", g.Text("ToastText"));
        g.Advance(3);
        Assert.Equal("Your game has been saved to the cloud.", g.Text("ToastText"));
        Assert.Contains("gameSaved", g.Platform.Analytics.Names);
        // A closed panel may still be among the popup children, so only one that is not marked
        // destroyed counts as open.
        Assert.DoesNotContain(g.Shell.ui.Current!.Popups.Children, c => c.Name == SettingsScreen.SaveNamePanelName && !c.IsDestroyed);
    }

    [Fact]
    public void Closing_the_name_panel_makes_no_save_and_declining_the_load_changes_nothing()
    {
        var g = InSettings();
        g.Tap(SettingsScreen.CloudSaveButtonName);
        g.Frame();
        g.Tap(CloudSavesPanel.NewButtonName);
        g.Tap(SettingsScreen.SaveNameCloseName);
        g.Advance(0.3);
        // Must come before the first SaveToCloud, which fills the same store. Here the panel was
        // opened and closed without confirming.
        Assert.Empty(g.Platform.GameServices.Cloud);

        string name = SaveToCloud(g, "kept");
        // Changed after the cloud save, so the running game and the cloud copy differ and an
        // unwanted load would show in the coins.
        g.Player.newCoins = 7_777_777;
        g.Dm.SavePlayer();
        ChooseSave(g, name);
        g.Tap("SecurityNoBtn");
        g.Advance(0.5);
        Assert.Equal(7_777_777, g.Player.newCoins);
        Assert.DoesNotContain("gameLoaded", g.Platform.Analytics.Names);
    }

    [Fact]
    public void A_save_made_on_one_data_folder_loads_the_same_game_on_a_fresh_one()
    {
        var a = InSettings();
        a.Player.newCoins = 1_234_567;
        a.Player.corporateValue = 9_876_543;
        a.Player.luxury!.luxuryWorth = 55_555;
        string name = SaveToCloud(a, "travel copy");

        // The second platform starts with its own data. Only the cloud files and their
        // descriptions are copied over, so the figures asserted below can have come from nowhere
        // but the cloud save.
        var fresh = new FakePlatform(assets: new ShippedAssets());
        foreach (var (k, v) in a.Platform.GameServices.Cloud) fresh.GameServices.Cloud[k] = v;
        foreach (var (k, v) in a.Platform.GameServices.CloudInfo) fresh.GameServices.CloudInfo[k] = v;
        var b = InSettings(fresh);
        // Guards the test itself: if a new game happened to hold this amount, the comparison after
        // the load would prove nothing.
        Assert.NotEqual(1_234_567, b.Player.newCoins);
        ChooseSave(b, name);
        b.Tap("SecurityYesBtn");
        b.Advance(0.3);
        // Confirming leads into a new start of the game, so the player's figures are read only
        // once that start is complete.
        b.RunUntilStarted();

        Assert.Contains("gameLoaded", b.Platform.Analytics.Names);
        Assert.Equal((1_234_567L, 9_876_543L, 55_555L), (b.Player.newCoins, b.Player.corporateValue, b.Player.luxury!.luxuryWorth));
        // It is the saved game from now on.
        Assert.Equal(1_234_567, new TestGame(b.Platform).Player.newCoins);
    }

    [Fact]
    public void Loading_while_the_guide_runs_ends_the_guided_game_first()
    {
        var a = InSettings();
        a.Player.newCoins = 2_000_000;
        string name = SaveToCloud(a, "mine");

        // The guided game is put together from its two marks, the guide held by the shell and the
        // preference that is read at a start. Loading has to clear both.
        a.Shell.tutorial = new Guide();
        a.Platform.Preferences.SetInt(DataManager.TutorialPref, 1);
        ChooseSave(a, name);
        a.Tap("SecurityYesBtn");
        // Checked before any time passes: the guide is gone and the preference reset as soon as
        // the question is answered, ahead of the restart.
        Assert.Null(a.Shell.tutorial);
        Assert.Equal(0, a.Platform.Preferences.GetInt(DataManager.TutorialPref));
        a.Advance(0.3);
        a.RunUntilStarted();
        // A guided game at the start would have been replaced by a new one.
        Assert.Equal(2_000_000, a.Player.newCoins);
    }

    [Fact]
    public void A_save_can_be_deleted_after_a_confirmation_and_the_folder_takes_only_a_full_path()
    {
        var g = InSettings();
        string name = SaveToCloud(g, "old");
        g.Tap(SettingsScreen.CloudSaveButtonName);
        g.Frame();
        g.Tap("CloudDelete_" + name);
        // Declining comes first, to show that the tap on the delete button alone removes nothing.
        // The same button then has to ask again.
        g.Tap("SecurityNoBtn");
        Assert.True(g.Platform.GameServices.Cloud.ContainsKey(name));
        g.Tap("CloudDelete_" + name);
        g.Tap("SecurityYesBtn");
        g.Advance(0.3);
        Assert.Empty(g.Platform.GameServices.Cloud);
        Assert.Equal("No saved games yet.", g.Text("CloudEmpty"));

        // The relative path is refused with a message and the preference stays unset; the path
        // from the root is then stored exactly as typed.
        g.Type(CloudSavesPanel.FolderFieldName, "relative/dir");
        g.Tap(CloudSavesPanel.FolderButtonName);
        Assert.Equal("", g.Platform.Preferences.GetString(CloudSavesPanel.FolderPref));
        Assert.StartsWith("Give the full path", g.Text("CloudMessage"));
        g.Type(CloudSavesPanel.FolderFieldName, "/home/player/Sync/corvessa");
        g.Tap(CloudSavesPanel.FolderButtonName);
        Assert.Equal("/home/player/Sync/corvessa", g.Platform.Preferences.GetString(CloudSavesPanel.FolderPref));
    }

    /// <summary>
    /// Does nothing and records nothing. These tests only need some guide to be present in the
    /// shell.
    /// </summary>
    private sealed class Guide : Corvessa.Shell.Navigation.ITutorialGuide
    {
        public void HideFinger() { }
        public void ShowBubble(bool show) { }
        public void MenuClick(int action) { }
    }
}
