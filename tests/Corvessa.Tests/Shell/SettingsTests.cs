/*
 * Works the settings screen as a player would and checks what each control does to the game, the
 * preferences, the saved files and the platform services. Tests begin with Started, which opens
 * the screen in a new game. A restart is played by building another game on the same platform, so
 * what the first one stored is what the second one finds. Taps go to the screen's named buttons,
 * and results are read from widgets, preferences and the platform's records.
 */
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

public class SettingsTests
{
    /// <summary>
    /// Given an earlier game, the new one takes over its platform with the preferences and files on
    /// it; without one it begins on a platform of its own. A null language forces none, so a
    /// language chosen earlier can show.
    /// </summary>
    private static TestGame Started(TestGame? earlier = null, string? language = "en")
    {
        var g = new TestGame(earlier?.Platform, language: language!);
        g.Open(SettingsScreen.ScreenName);
        return g;
    }

    [Fact]
    public void Declining_the_reset_keeps_the_game_and_accepting_replaces_the_files_keeping_the_old_game_as_a_backup()
    {
        var g = Started();
        // A sum that a new game does not start with marks the old game. It is saved at once so
        // that the files the reset replaces hold it.
        g.Player.newCoins = 4_444_444;
        g.Dm.SavePlayer();
        g.Tap(SettingsScreen.ResetButtonName);
        g.Tap("SecurityNoBtn");
        Assert.Equal(4_444_444, g.Player.newCoins);
        Assert.DoesNotContain(g.Dm.Backups.List(), b => b.Info.Kind == GameArchive.KindReset);

        g.Tap(SettingsScreen.ResetButtonName);
        g.Tap("SecurityYesBtn");
        // The coins are read again after the reset, as the new game's starting sum. The restart
        // below must come up with this number.
        long fresh = g.Player.newCoins;
        Assert.NotEqual(4_444_444, fresh);
        var kept = Assert.Single(g.Dm.Backups.List(), b => b.Info.Kind == GameArchive.KindReset);
        Assert.Equal(4_444_444, g.Dm.Backups.Open(kept).Game.Player.newCoins);

        // The next start continues the new game: no copy of the old one is left to be loaded.
        var again = new TestGame(g.Platform);
        Assert.Equal(fresh, again.Player.newCoins);
    }

    /// <summary>
    /// The last value is what the preference must hold after the first tap in a fresh game. It is
    /// the stored number, not the switch's position, which the test compares separately.
    /// </summary>
    [Theory]
    [InlineData(SettingsScreen.SoundToggleName, "sound", 1)]
    [InlineData(SettingsScreen.NotificationsToggleName, "notifications", 1)]
    [InlineData(SettingsScreen.GameServicesToggleName, "gplay", 1)]
    [InlineData(SettingsScreen.SafeChartsToggleName, "safecharts", 1)]
    [InlineData(SettingsScreen.AdsToggleName, "ads.off", 1)]
    public void Every_switch_is_a_preference_that_survives_a_restart(string toggle, string pref, int afterTap)
    {
        var g = Started();
        // The position is read, not assumed, so the same steps serve switches that start on and
        // switches that start off.
        bool before = g.Widget<Toggle>(toggle).IsOn;
        g.Tap(toggle);
        Assert.Equal(afterTap, g.Platform.Preferences.GetInt(pref));

        var again = Started(g);
        Assert.Equal(!before, again.Widget<Toggle>(toggle).IsOn);
        again.Tap(toggle);
        again.Frame();
        Assert.Equal(before, again.Widget<Toggle>(toggle).IsOn);
        // After the second tap the preference may hold anything except the value of the first tap.
        // The condition turns "still the same" into 1, which fails against 0.
        Assert.Equal(0, again.Platform.Preferences.GetInt(pref) == afterTap ? 1 : 0);
    }

    [Fact]
    public void The_music_stops_and_plays_with_its_switch_and_a_dim_icon_shows_off()
    {
        var g = Started();
        // The music is started by hand, so that the switch has something to stop.
        g.Platform.Audio.PlayMusic();
        g.Tap(SettingsScreen.SoundToggleName);
        Assert.False(g.Platform.Audio.IsPlaying);
        // Alpha is kept as a byte, so 0.2 becomes 51 and 51 / 255 gives 0.2 again. Two decimals
        // leave room for that rounding.
        Assert.Equal(0.2f, g.Widget<Image>("SoundIcon").Color.A / 255f, 2);
        g.Tap(SettingsScreen.SoundToggleName);
        Assert.True(g.Platform.Audio.IsPlaying);
        Assert.Equal(1f, g.Widget<Image>("SoundIcon").Color.A / 255f, 2);
    }

    [Fact]
    public void Game_services_off_dims_the_cloud_saves_which_say_why_and_on_signs_in_again()
    {
        var g = Started();
        Assert.NotNull(g.Shell.gplay);
        g.Tap(SettingsScreen.GameServicesToggleName);
        Assert.Null(g.Shell.gplay);
        Assert.Equal("Turn on game services first.", g.Widget<Button>(SettingsScreen.CloudSaveButtonName).WhyDisabled!());
        Assert.False(g.Widget<Button>(SettingsScreen.CloudSaveButtonName).Enabled);

        g.Tap(SettingsScreen.GameServicesToggleName);
        g.Frame();
        Assert.NotNull(g.Shell.gplay);
        Assert.Equal(0, g.Platform.Preferences.GetInt("gplay"));
        Assert.True(g.Widget<Button>(SettingsScreen.CloudSaveButtonName).Enabled);

        // A refused sign-in leaves the game offline.
        g.Platform.GameServices.SignInSucceeds = false;
        // The first tap turns the services off, the second tries to turn them on and is refused.
        // The preference therefore ends at 1, as after switching off, and not at the 0 of a
        // successful sign-in.
        g.Tap(SettingsScreen.GameServicesToggleName);
        g.Tap(SettingsScreen.GameServicesToggleName);
        g.Frame();
        Assert.Equal(1, g.Platform.Preferences.GetInt("gplay"));
        Assert.False(g.Widget<Button>(SettingsScreen.CloudSaveButtonName).Enabled);
    }

    [Fact]
    public void Switching_the_language_redraws_the_open_screen_and_the_menu_and_is_kept()
    {
        var g = Started(language: null);
        Assert.Equal("Settings", g.Text("Title"));
        g.Tap(SettingsScreen.GermanButtonName);
        Assert.Equal("Einstellungen", g.Text("Title"));
        Assert.Equal("Musik", g.Text("SoundLabel"));
        Assert.Equal("Erfolge", g.Text(SettingsScreen.AchievementsButtonName));
        // From here on the texts belong to the menu and the header around the screen, which must
        // change language too. The coins also take the German grouping, 30.000.
        Assert.Equal("Einstellungen", g.Text("SettingsBtn"));
        Assert.Equal("Noch kein Unternehmen", g.Text("CompaniesLabel"));
        Assert.StartsWith("₵: 30.000", g.Text("CoinText"));
        // Going back leads where the settings were opened from, not to the settings in the other language.
        g.Shell.Back();
        Assert.NotEqual(SettingsScreen.ScreenName, g.Screen.Name);

        var again = Started(g, language: null);
        Assert.Equal("Einstellungen", again.Text("Title"));
        again.Tap(SettingsScreen.EnglishButtonName);
        Assert.Equal("Settings", again.Text("Title"));
    }

    [Fact]
    public void The_links_open_only_web_addresses_and_the_version_line_names_the_platform()
    {
        var g = Started();
        g.Tap(SettingsScreen.FacebookButtonName);
        g.Tap(SettingsScreen.TwitterButtonName);
        Assert.Equal([g.Shell.config.socialUrl1, g.Shell.config.socialUrl2], g.Platform.Share.Opened);
        // The pattern fixes the line's form: one word, " v. " and a number with a dot in it. The
        // next check ties that word to the device's platform.
        Assert.Matches(@"^\S+ v\. \d+\.\d+", g.Text(SettingsScreen.VersionName));
        Assert.StartsWith(g.Platform.Device.Platform + " v. ", g.Text(SettingsScreen.VersionName));
    }

    [Fact]
    public void Sharing_hands_the_invitation_over_once_while_a_share_runs_and_says_where_the_picture_is()
    {
        var g = Started();
        // The share object is taken from the screen's controller because its button is disabled
        // while a share runs; a second attempt has to be made by calling it directly.
        var share = ((SettingsScreen)g.Screen.Controller!).share;
        g.Tap(SettingsScreen.ShareButtonName);
        Assert.True(share.isProcessing);
        Assert.True(g.Widget<Label>(Share.WatermarkName).Visible);
        // The second tap while the picture is taken does nothing.
        share.SharePic();
        Assert.False(g.Widget<Button>(SettingsScreen.ShareButtonName).Enabled);
        g.Advance(0.5);
        // Exactly one text and one title are expected, so a second share started by the extra call
        // would show up here as another entry.
        Assert.Equal([Share.ShareText + g.Shell.config.storeUrl], g.Platform.Share.Shared);
        Assert.Equal([Share.ShareTitle], g.Platform.Share.Titles);
        Assert.False(share.isProcessing);
        Assert.False(g.Widget<Label>(Share.WatermarkName).Visible);
        Assert.Contains("/data/share.png", g.Text("ToastText"));
        Assert.Contains(g.Platform.Analytics.Events, e => e.Name == "shareCompany");
    }

    [Fact]
    public void The_backups_panel_and_the_achievements_open_from_the_settings()
    {
        var g = Started();
        g.Tap(SettingsScreen.BackupsButtonName);
        Assert.True(g.Widget<Widget>(BackupsPanel.PopupName).Visible);
        g.Tap("BackupsClose");
        g.Tap(SettingsScreen.AchievementsButtonName);
        g.Frame();
        Assert.Equal("Achievements", g.Text("AchievementsTitle"));
    }
}
