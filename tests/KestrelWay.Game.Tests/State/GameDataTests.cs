/*
 * Checks the saved game state behind the static GameData methods: defaults, key names, unlock
 * flags, balances and the one-time gem gift. GameData works on the store of the running host, so
 * the constructor starts a HeadlessHost on an in-memory store before any call. Holding that store
 * as well lets a test write through GameData and look at the raw key, or write the raw key and
 * read through GameData. Values are stored as they come, and limits are not applied at this level.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Tests.State;

public sealed class GameDataTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly HeadlessHost _host;

    public GameDataTests() => _host = new HeadlessHost(_store);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        Assert.Equal(0, GameData.Level());
        Assert.Equal(0, GameData.GetCoins());
        Assert.Equal(6, GameData.GetTrainSpeed(3));
        // Level 1 and train 1 are open without a saved flag, while number 0 counts as locked and
        // not as a free first entry.
        Assert.True(GameData.IsLevelUnLock(1));
        Assert.False(GameData.IsLevelUnLock(2));
        Assert.False(GameData.IsLevelUnLock(0));
        Assert.True(GameData.IsTrainUnlock(1));
        Assert.False(GameData.IsTrainUnlock(0));
        Assert.Equal(string.Empty, GameData.IsFrom());
        Assert.False(GameData.isRated());
    }

    /// <summary>
    /// The number goes in as plain digits with no padding or separator, a minus sign is kept (-3
    /// gives "Carriage-3"), and an empty suffix adds nothing.
    /// </summary>
    [Theory]
    [InlineData("Is", 21, "UnLock", "Is21UnLock")]
    [InlineData("Train", 2, "Speed", "Train2Speed")]
    [InlineData("IsTrainUnlock", 2, "", "IsTrainUnlock2")]
    [InlineData("Carriage", -3, "", "Carriage-3")]
    public void Numbered_keys_are_prefix_number_suffix(string prefix, int n, string suffix, string key)
        => Assert.Equal(key, GameData.Key(prefix, n, suffix));

    [Fact]
    public void Unlocks_write_the_exact_flag_and_only_true_unlocks()
    {
        GameData.UnLockLevel(21);
        Assert.Equal("true", _store.GetString("Is21UnLock"));
        Assert.True(GameData.IsLevelUnLock(21));

        // The flag is compared exactly, case included: "True" and "yes" both leave the item
        // locked, and a later unlock overwrites them with "true".
        _store.SetString("Is3UnLock", "True");
        _store.SetString("IsTrainUnlock4", "yes");
        Assert.False(GameData.IsLevelUnLock(3));
        Assert.False(GameData.IsTrainUnlock(4));

        GameData.UnlockTrain(4);
        Assert.Equal("true", _store.GetString("IsTrainUnlock4"));
    }

    [Fact]
    public void Train_speed_is_saved_per_train_with_6_for_an_unsaved_train()
    {
        GameData.SetTrainSpeed(2, 120);
        Assert.Equal(120, _store.GetInt("Train2Speed"));
        Assert.Equal(120, GameData.GetTrainSpeed(2));
        // The speed saved for train 2 does not touch train 5, which still falls back to 6.
        Assert.Equal(6, GameData.GetTrainSpeed(5));
    }

    [Fact]
    public void SetStarted_pays_the_gem_gift_exactly_once()
    {
        GameData.SetStarted();
        GameData.SetStarted();
        Assert.Equal(2, GameData.GetTotalGems());
        Assert.Equal(1, GameData.GetStarted());

        // The gift hangs on the started flag and not on the balance: with 10 gems saved, another
        // call leaves 10, not 12.
        GameData.SetGems(10);
        GameData.SetStarted();
        Assert.Equal(10, GameData.GetTotalGems());
    }

    [Fact]
    public void Balances_and_counters_are_passed_through_unchecked()
    {
        // Negative values come back unchanged, so a caller that needs a floor or a ceiling has to
        // apply it before saving.
        GameData.SetCoins(-50);
        GameData.SetDollar(7);
        GameData.SetTotalXp(900);
        GameData.SetLevel(42);
        GameData.SetMode(1);
        GameData.SetCurrentTrainNo(9);
        GameData.SetTotalCarriage(2, 3);
        GameData.SetNoOfAddedCarriage(2, -1);
        GameData.SetIsFrom("Com");
        GameData.SetIsRated("true");
        Assert.Equal((-50, 7, 900, 42, 1, 9), (GameData.GetCoins(), GameData.GetTotalDollar(), GameData.GetTotalXp(), GameData.Level(), GameData.GetMode(), GameData.GetCurrentTrainNo()));
        Assert.Equal((3, -1), (GameData.GetTotalCarriage(2), GameData.NoOfCarriageAdded(2)));
        // The saved key is "NoOfAddCarriage" plus the number, which differs from the method names;
        // renaming it would lose existing saves.
        Assert.Equal(-1, _store.GetInt("NoOfAddCarriage2"));
        Assert.Equal("Com", GameData.IsFrom());
        Assert.True(GameData.isRated());
    }

    [Fact]
    public void Nothing_is_cached_a_direct_store_write_is_seen_at_once()
    {
        GameData.SetCoins(10);
        // Writes past GameData, so a cached 10 would show up as a wrong answer here.
        _store.SetInt("Coins", 11);
        Assert.Equal(11, GameData.GetCoins());
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData("Gems")]
    [InlineData("Dollar")]
    public void A_balance_saved_as_text_reads_as_0_and_says_so_once_while_a_number_or_no_value_says_nothing(string key)
    {
        // Picks the reader that belongs to the key; "Dollar" falls to the last arm.
        Func<int> read = key switch { "Coins" => GameData.GetCoins, "Gems" => GameData.GetTotalGems, _ => GameData.GetTotalDollar };
        using var log = KestrelWay.Engine.Diagnostics.Log.Capture();
        Assert.Equal(0, read());
        // A saved 0 must be as silent as a missing value, although both read the same as the
        // faulty text further down.
        _store.SetInt(key, 0);
        Assert.Equal(0, read());
        _store.SetInt(key, 250);
        Assert.Equal(250, read());
        Assert.Empty(log.Lines);

        // The text is not parsed even though it looks like a number. Two reads give 0 twice but a
        // single log line, and the saved text is left as it was.
        _store.SetString(key, "5000");
        Assert.Equal(0, read());
        Assert.Equal(0, read());
        var line = Assert.Single(log.Lines);
        Assert.Contains($"The saved balance \"{key}\" is stored as text, not as a whole number; it reads as 0", line.Line, StringComparison.Ordinal);
        Assert.Equal("5000", _store.GetString(key));
    }
}
