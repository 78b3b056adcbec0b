/*
 * Plays the consulting screen in a simulated game, where offers 0 to 2 sell a one-day experience
 * boost and offers 3 and 4 sell levels for the selected company. The tests set up a player, open
 * the screen, tap offers by index, answer the security question, and then read the player, the
 * labels and the toasts. Prices are multiples of the small reward, which moves with the corporate
 * value, so that value has to be set before the reward is read. Saving is checked by starting a
 * second TestGame on the same platform and looking at the player it loads.
 */
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Sim;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Growth;

public class ConsultingTests
{
    /// <summary>
    /// Spending Coins must not touch the corporate value, so tests compare the player against this
    /// figure after a purchase.
    /// </summary>
    private const long Value = 2_500_000;

    /// <summary>A started game with one farm at <paramref name="level"/>, a corporate value of 2.5 million and the Coins given.</summary>
    private static (TestGame g, Company c, long r) Game(int level = 10, long coins = 0)
    {
        var g = new TestGame();
        var c = g.FoundCompany("Farm", "Golden Acres");
        c.companyLevel = level;
        // Level n begins at xpCurve[n - 2], so level 10 reads entry 8; level 1 has no entry and
        // begins at zero. The extra 7 puts the company slightly past the beginning, which lets a
        // test see that a bought level sets the experience anew instead of adding to it.
        c.companyXP = level >= 2 ? g.Dm.xpCurve[level - 2] + 7 : 7;
        g.Player.corporateValue = Value;
        g.Player.newCoins = coins;
        // Read last because the small reward depends on the corporate value set above.
        return (g, c, g.Dm.GetSmallReward());
    }

    private static Button Btn(TestGame g, int offer) => g.Widget<Button>(Consulting.ButtonName(offer));

    private static string Coins(long v) => v.ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US")) + "₵";

    [Fact]
    public void The_offers_are_priced_in_small_rewards()
    {
        var (g, _, r) = Game(level: 10, coins: 1);
        g.Open(Consulting.ScreenName);
        // Levels cost 42 small rewards apiece, so ten cost 420. The full ten are on offer here
        // because 10 + 10 stays below the top level of 50.
        long[] prices = [r * 50, r * 130, r * 300, r * 42, r * 420];
        string[] effects =
        [
            "+50% experience for all companies for one day", "+100% experience for all companies for one day",
            "+200% experience for all companies for one day", "+1 level for the selected company", "+10 levels for the selected company",
        ];
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(Coins(prices[i]), g.Text(Consulting.PriceName(i)));
            Assert.Equal(effects[i], g.Text(Consulting.EffectName(i)));
            Assert.False(Btn(g, i).Enabled);
            // The player owns a single coin, so the shortage is the price less one.
            Assert.Equal($"You are {prices[i] - 1:N0}₵ short.", Btn(g, i).WhyDisabled!());
        }
        Assert.Equal("Level of the selected company: 10", g.Text(Consulting.LevelLineName));
    }

    /// <summary>
    /// n is what is left up to level 50, here always under ten: 50 - 44 = 6, and 50 - 50 = 0 closes
    /// both level offers.
    /// </summary>
    [Theory]
    [InlineData(44, 6, true)]
    [InlineData(45, 5, true)]
    [InlineData(49, 1, true)]
    [InlineData(50, 0, false)]
    public void The_large_level_offer_sells_what_is_left_up_to_level_50(int level, int n, bool open)
    {
        // With this many Coins no price is out of reach, so only the level limit can close a
        // button.
        var (g, _, r) = Game(level, coins: long.MaxValue / 2);
        g.Open(Consulting.ScreenName);
        Assert.Equal(open, Btn(g, 3).Enabled);
        Assert.Equal(open, Btn(g, 4).Enabled);
        Assert.True(Btn(g, 0).Enabled);
        if (open)
        {
            // The price shrinks with the levels really sold: from level 45 it is 5 * 42 = 210
            // small rewards, not 420.
            Assert.Equal(Coins(n * 42 * r), g.Text(Consulting.PriceName(4)));
            Assert.Equal(n == 1 ? "+1 level for the selected company" : $"+{n} levels for the selected company", g.Text(Consulting.EffectName(4)));
        }
        else
        {
            Assert.Equal("Top level reached", g.Text(Consulting.PriceName(4)));
            Assert.Equal("Golden Acres is already at the top level.", Btn(g, 3).WhyDisabled!());
            // The price rule returns 0 at the top level, which is why the label shows words
            // instead of a figure.
            Assert.Equal(0, ConsultingOps.Price(r, ConsultingOps.TenLevelsOffer, g.Dm.currentCompany));
            // Asked directly, the rule sells nothing either.
            Assert.Equal((0, 0L), g.Dm.BuyLevels(10));
        }
    }

    [Fact]
    public void The_200_percent_boost_needs_exactly_its_price()
    {
        var (g, _, r) = Game();
        // One small reward below the price of 300, yet well above the 130 of offer 1, which
        // therefore stays open.
        g.Player.newCoins = r * 299;
        g.Open(Consulting.ScreenName);
        Assert.False(Btn(g, 2).Enabled);
        Assert.Equal($"You are {r:N0}₵ short.", Btn(g, 2).WhyDisabled!());
        Assert.True(Btn(g, 1).Enabled);

        g.Player.newCoins = r * 300;
        // The Coins were written straight into the player, so the screen needs some running time
        // to notice them.
        g.Advance(1);
        Assert.True(Btn(g, 2).Enabled);
        g.Tap(Consulting.ButtonName(2));
        Assert.Equal($"Buy for {r * 300:N0}₵?", g.Text("SecurityTitle"));
        g.Tap("SecurityYesBtn");
        long bought = g.Dm.Now;

        // The bonus is stored as a factor, not as a percentage: +200% is 3, +100% is 2, and 0
        // means that no boost runs.
        Assert.Equal(3f, g.Player.consultBonus);
        // consultTimeLeft holds the tick at which the boost ends, not a duration. Subtracting the
        // present gives what is left, which may be below a full day only by the moments the
        // purchase took.
        Assert.InRange(g.Player.consultTimeLeft - bought, 0, TimeSpan.TicksPerDay);
        Assert.True(g.Player.consultTimeLeft - bought > TimeSpan.TicksPerDay - TimeSpan.TicksPerSecond);
        Assert.True(g.Player.newCoins <= 10);                       // all of it spent (a broke player keeps 10)
        Assert.Equal(Value, g.Player.corporateValue);              // spending leaves the corporate value alone
        Assert.Equal($"+200% experience for all companies for one day · paid {r * 300:N0}₵", g.Shell.toasts.Current);
        Assert.Equal(3f, new TestGame(g.Platform).Player.consultBonus);
    }

    [Fact]
    public void A_running_boost_closes_all_boosts_counts_down_and_ends_after_its_day()
    {
        var (g, _, r) = Game(coins: 1_000_000_000);
        g.Open(Consulting.ScreenName);
        g.Tap(Consulting.ButtonName(1));
        g.Tap("SecurityYesBtn");
        Assert.Equal(2f, g.Player.consultBonus);

        // The running offer is closed along with the other two, so boosts can neither be stacked
        // nor extended.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(Btn(g, i).Enabled);
            Assert.StartsWith("A boost is already running: ", Btn(g, i).WhyDisabled!());
        }
        Assert.True(Btn(g, 3).Enabled);          // levels stay on sale
        Assert.False(g.Widget<Label>(Consulting.TimeName(0)).Visible);
        Assert.False(g.Widget<Label>(Consulting.TimeName(2)).Visible);
        string first = g.Text(Consulting.TimeName(1));
        Assert.StartsWith("Time left: ", first);
        g.Advance(2);
        string later = g.Text(Consulting.TimeName(1));
        Assert.NotEqual(first, later);
        // The label is compared with the rule's own figure for the same moment, so the test does
        // not depend on how many frames have run.
        Assert.Equal("Time left: " + Utility.FormatSeconds(ConsultingOps.BoostSecondsLeft(g.Player, g.Dm.Now)), later);

        // The day passes while the game is closed; the screen's first frame ends the boost and saves.
        g.Advance(3);
        // 86,400 seconds are one full day. Five seconds had already run before, so the end of the
        // boost lies in the past on return.
        g.Away(86_400);
        g.Frame();
        g.Frame();
        Assert.Equal("The experience boost has ended", g.Shell.toasts.Current);
        // End time and factor are cleared together; a factor left behind without an end time would
        // look like a boost.
        Assert.Equal((0L, 0f), (g.Player.consultTimeLeft, g.Player.consultBonus));
        Assert.True(Btn(g, 2).Enabled);
        Assert.False(g.Widget<Label>(Consulting.TimeName(1)).Visible);
        Assert.Equal(0f, new TestGame(g.Platform).Player.consultBonus);
    }

    [Theory]
    [InlineData(10, 3, 11)]
    [InlineData(10, 4, 20)]
    [InlineData(45, 4, 50)]
    [InlineData(49, 3, 50)]
    public void A_bought_level_starts_with_the_experience_of_its_beginning(int from, int offer, int to)
    {
        var (g, c, r) = Game(from, coins: 100_000_000);
        g.Open(Consulting.ScreenName);
        g.Tap(Consulting.ButtonName(offer));
        Assert.Equal($"Golden Acres rises from level {from} to level {to} and starts the new level with its experience.", g.Text("SecurityDescription"));
        g.Tap("SecurityYesBtn");

        // The charge follows the levels gained: 45 to 50 with the ten-level offer pays 5 * 42 =
        // 210 small rewards.
        long paid = (to - from) * 42 * r;
        Assert.Equal(to, c.companyLevel);
        Assert.Equal(g.Dm.xpCurve[to - 2], c.companyXP);
        Assert.Equal(100_000_000 - paid, g.Player.newCoins);
        Assert.Equal(Value, g.Player.corporateValue);
        Assert.Equal($"Level of the selected company: {to}", g.Text(Consulting.LevelLineName));
        Assert.Equal($"Level: {to}", g.Text("CurrentLevel"));
        Assert.Equal($"Golden Acres reached level {to} · paid {paid:N0}₵", g.Shell.toasts.Current);
        // The two rows that reach 50 must find the offer closed afterwards, the other two still
        // open.
        Assert.Equal(to == 50, !Btn(g, 3).Enabled);
        var again = new TestGame(g.Platform).Player.playerCompanies[0];
        Assert.Equal((to, (long)g.Dm.xpCurve[to - 2]), (again.companyLevel, again.companyXP));
    }

    [Fact]
    public void No_buys_nothing_and_a_price_that_moved_since_the_question_is_not_charged()
    {
        var (g, c, r) = Game(coins: 100_000_000);
        g.Open(Consulting.ScreenName);
        g.Tap(Consulting.ButtonName(3));
        g.Tap("SecurityNoBtn");
        Assert.Equal((10, 100_000_000L), (c.companyLevel, g.Player.newCoins));

        g.Tap(Consulting.ButtonName(0));
        // A higher corporate value raises the small reward, so the price the player was asked
        // about no longer holds when Yes is tapped.
        g.Player.corporateValue = 10_000_000;        // a reward came in while the question was open
        long now = g.Dm.GetSmallReward() * 50;
        g.Tap("SecurityYesBtn");
        Assert.Equal((0f, 100_000_000L), (g.Player.consultBonus, g.Player.newCoins));
        Assert.Equal($"The price has changed: now {now:N0}₵", g.Shell.toasts.Reason);
        // After the refusal the label already carries the new price, so a second try asks about
        // the right amount.
        Assert.Equal(Coins(now), g.Text(Consulting.PriceName(0)));
    }

    [Fact]
    public void Without_a_company_the_levels_are_closed()
    {
        var g = new TestGame();
        // Coins are plentiful, so the missing company is the only thing that can close the level
        // offers. Boosts need none and stay open.
        g.Player.newCoins = 100_000_000;
        g.Open(Consulting.ScreenName);
        Assert.False(Btn(g, 3).Enabled);
        Assert.Equal("Found a company first.", Btn(g, 4).WhyDisabled!());
        Assert.True(Btn(g, 0).Enabled);
        Assert.Equal((0, 0L), g.Dm.BuyLevels(1));
    }
}
