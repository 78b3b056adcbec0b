/*
 * Starts the headless game on fresh or reused stores and checks what the player then meets: a new
 * or continued game, texts in the chosen language, music and the drag threshold. TestGame runs the
 * start-up inside its constructor, so preferences and device values have to be on the FakePlatform
 * before it is passed in. Handing the platform of an earlier game to a second TestGame stands for
 * closing and starting again.
 */
using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Host;

public class StartUpTests
{
    [Fact]
    public void FirstStartMakesANewGuidedGameAndHandsOverToTheNews()
    {
        var g = new TestGame(guided: true);
        Assert.Equal("news", g.Screen.Name);
        Assert.Equal(30_000, g.Player.newCoins);
        Assert.Equal("₵: 30,000", g.Text("CoinText"));
        Assert.Equal(15, g.Shell.TargetFrameRate);
        Assert.Equal(1, g.Platform.Preferences.GetInt(DataManager.TutorialPref));
        Assert.NotNull(g.Guide);
        Assert.True(g.Platform.DataFolder.Exists("/player"));
        Assert.True(g.Platform.Audio.IsPlaying);
    }

    [Fact]
    public void GermanTopBarGroupsWithDots()
    {
        var g = new TestGame(language: "de");
        Assert.Equal("₵: 30.000", g.Text("CoinText"));
    }

    [Fact]
    public void SoundOffKeepsTheMusicQuiet()
    {
        var p = new FakePlatform(assets: new ShippedAssets());
        // A value of 1 means muted here.
        p.Preferences.SetInt(DataManager.SoundPref, 1);
        var g = new TestGame(p);
        Assert.False(g.Platform.Audio.IsPlaying);
    }

    [Fact]
    public void AGameQuitDuringTheGuidedStartIsNotContinued()
    {
        var first = new TestGame();
        first.Player.newCoins = 12_345;
        first.Dm.SavePlayer();
        // TestGame writes 0 to this preference once its shell is built, so the 1 counts only while
        // the GameShell constructor runs; a later read would see 0.
        first.Platform.Preferences.SetInt(DataManager.TutorialPref, 1);

        var again = new TestGame(first.Platform);
        Assert.Equal(30_000, again.Player.newCoins);
    }

    [Fact]
    public void ASavedGameIsContinuedAtTheNextStart()
    {
        var first = new TestGame();
        first.Player.newCoins = 12_345;
        first.Dm.SavePlayer();

        var again = new TestGame(first.Platform);
        Assert.Equal(12_345, again.Player.newCoins);
        Assert.Equal("₵: 12,345", again.Text("CoinText"));
    }

    [Fact]
    public void ReleasingEOutsideAFieldSwitchesToEnglish()
    {
        var g = new TestGame(language: "de");
        // Key runs no frame, so the language has to change while the key events are handled.
        g.Key("E");
        Assert.Equal("en", g.Dm.loca.Language);
    }

    [Fact]
    public void TheDragThresholdFollowsTheDisplayDensity()
    {
        var p = new FakePlatform(assets: new ShippedAssets());
        p.Device.Dpi = 420;
        var g = new TestGame(p);
        g.Open("market");
        Assert.Equal(34, g.Shell.ui.Router.DragThreshold);
    }
}
