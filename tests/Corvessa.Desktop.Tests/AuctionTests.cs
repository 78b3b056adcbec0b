using System.Globalization;
using System.Text.RegularExpressions;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Desktop.Host;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// One emission auction played to its end in the real program with mouse clicks sent by xdotool, its result read
/// back from the saved game. Set CORVESSA_SCREENSHOTS to a folder to keep a picture of the auction under way (taken with ImageMagick's import).
/// </summary>
[Collection("long program runs")]
public sealed class AuctionTests : IDisposable
{
    private const int Tradeable = 300, Offer = 50;
    private const long Coins = 1_000_000, Bid = 100_001;
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-auction-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // Canvas points of the controls (the window shows the canvas at 0.75 pixels a unit).
    private static readonly (float X, float Y) ChooseAmount = (360, 584), Confirm = (524, 916), Footer = (538, 1212),
        FirstLotBid = (588, 360), PlusHundredThousand = (440, 808);

    [Fact]
    public void One_auction_played_with_the_mouse_is_claimed_into_the_saved_game()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        long capacity = PrepareGame(dir);

        using var display = new PrivateDisplay();
        var (game, window) = PlayedGame.StartOn(display, dir, "tradeemissions", 120);
        using var running = game;

        void Click((float X, float Y) p, double wait = 0.7)
        {
            display.XDoTool("mousemove", "--window", window, Px(p.X), Px(p.Y), "mousedown", "1", "sleep", "0.05", "mouseup", "1");
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        // The least offer (the selector starts at 50), then a bid on the first rival lot no rival can reach.
        Click(ChooseAmount);
        Click(Confirm);
        Click(Footer);
        Assert.Equal(Tradeable - Offer, Saved(dir, "tradeEmission"));
        Click(FirstLotBid);
        Click(PlusHundredThousand, 0.4);
        Click(Confirm);
        Click(Footer, 2.5);
        if (PlayedGame.KeepFolder() is { } keep) PlayedGame.Import(display, window, Path.Combine(keep, "emission-auction.png"));

        // Round after round until the results show; the claim button lies under the round button.
        for (int round = 0; Saved(dir, "emissionCapacity") == capacity; round++)
        {
            Assert.True(round < 30, "the auction was not claimed after 30 rounds: " + game.Stderr);
            Click(Footer, 2.2);
        }

        long won = Saved(dir, "emissionCapacity") - capacity;
        long sold = Saved(dir, "newCoins") - Coins + Bid;
        Assert.InRange(won, 50, 499);
        Assert.True(sold == 0 || sold >= 250, $"the offered lot sold for {sold}");
        Assert.Equal(Tradeable - Offer, Saved(dir, "tradeEmission"));
    }

    private static string Px(float units) => ((int)(units * 0.75f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A new game with one company, Coins and tradeable rights, saved into <paramref name="folder"/>; returns its capacity.</summary>
    private static long PrepareGame(string folder)
    {
        var play = new PlayedGame(folder, 5, TimeSpan.Zero);
        var dm = play.Dm;
        var company = dm.FoundCompany(dm.businessTypes[0], "Golden Acres", new Logo { bgR = 0.2f, bgG = 0.6f, bgB = 0.3f, fgR = 1, fgG = 1, fgB = 1 });
        // Paused, so that it neither earns nor pays while the auction runs.
        company.prodPaused = true;
        dm.currentCompany = company;
        var p = dm.playerData;
        p.newCoins = Coins;
        p.tradeEmission = Tradeable;
        play.Save();
        return p.emissionCapacity;
    }

    /// <summary>A whole-number member of the saved player, read with the program's own dump.</summary>
    private static long Saved(string folder, string member)
    {
        var m = Regex.Match(PlayedGame.DumpSave(folder), "\"" + member + "\":\\s*(-?\\d+)");
        Assert.True(m.Success, $"no {member} in the saved player");
        return long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
