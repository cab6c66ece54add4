/*
 * Checks how the settings records find an entry, by key through GetInfo and by a random draw
 * through GetRandomInfo. The settings are built in memory, with Characters and Country supplying
 * the members that a record needs but the lookup ignores. The tests that draw successfully create
 * a TestHost first, because the draw takes its numbers from the host current on the calling
 * thread. The last test runs on a thread of its own to show the refusal when there is no such
 * host.
 */
using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Config;

public sealed class LookupTests
{
    [Theory]
    [InlineData("Player,EnemyA,EnemyB", CharacterType.EnemyC, 0)] // absent key: the first entry stands in
    [InlineData("EnemyB,EnemyA", CharacterType.Player, 0)]
    [InlineData("Player,EnemyA,EnemyB", CharacterType.EnemyB, 2)]
    [InlineData("Player,EnemyA,EnemyA", CharacterType.EnemyA, 1)] // a repeated key: the earlier entry wins
    [InlineData("EnemyC,EnemyC", CharacterType.EnemyC, 0)]
    public void GetInfo_returns_the_first_match_or_else_the_first_entry(string keys, CharacterType target, int expectedIndex)
    {
        var setting = Characters([.. keys.Split(',').Select(Enum.Parse<CharacterType>)]);

        // Compares by reference, since equal keys cannot tell entries apart: in
        // "Player,EnemyA,EnemyA" entries 1 and 2 both hold EnemyA, and only identity shows that
        // entry 1 was returned.
        Assert.Same(setting.Characters[expectedIndex], setting.GetInfo(target));
    }

    [Theory]
    [InlineData("character")]
    [InlineData("biome")]
    [InlineData("attachment")]
    [InlineData("upgrade")]
    public void GetInfo_on_an_empty_list_is_out_of_range(string lookup)
    {
        var sprite = new Sprite("Icon");
        // Each arm only builds a delegate, so the lookup runs inside the assertion. An unknown
        // name throws here, before the assertion, and so fails the test instead of passing as the
        // expected exception.
        Action getInfo = lookup switch
        {
            "character" => () => Characters([]).GetInfo(CharacterType.Player),
            "biome" => () => new BiomeSetting { FixedBiome = Biome.Default, BiomeChangeInterval = 1, BiomeOrder = [], Biomes = [] }.GetInfo(Biome.Default),
            "attachment" => () => new AttachmentSetting { Attachments = [] }.GetInfo(AttachmentType.Saw),
            "upgrade" => () => new IncrementalsSetting { Info = [] }.GetInfo(UpgradeType.DefaultWeight),
            _ => throw new ArgumentOutOfRangeException(nameof(lookup)),
        };

        Assert.Throws<ArgumentOutOfRangeException>(getInfo);
    }

    [Fact]
    public void GetRandomInfo_on_one_country_always_returns_it()
    {
        _ = new TestHost(seed: 7);
        var only = Country("Canada");
        var setting = new CountrySetting { Countries = [only] };

        // Repeated because an index beyond the single entry might come up on only some draws.
        for (var i = 0; i < 20; i++) Assert.Same(only, setting.GetRandomInfo());
    }

    [Fact]
    public void GetRandomInfo_draws_with_the_hosts_random_source_so_a_seed_replays_it()
    {
        var setting = new CountrySetting { Countries = [Country("A"), Country("B"), Country("C"), Country("D")] };

        _ = new TestHost(seed: 3);
        var first = Enumerable.Range(0, 16).Select(_ => setting.GetRandomInfo().Name).ToList();
        // A second host with the same seed replaces the first and starts the sequence again;
        // drawing on from the first host would continue it instead.
        _ = new TestHost(seed: 3);
        var second = Enumerable.Range(0, 16).Select(_ => setting.GetRandomInfo().Name).ToList();

        Assert.Equal(first, second);
        // Equal lists would also come from a draw that always picks one entry, so at least two
        // names must appear.
        Assert.True(first.Distinct().Count() > 1, "sixteen draws over four countries all gave the same one");
    }

    [Fact]
    public void GetRandomInfo_without_a_host_says_so()
    {
        var setting = new CountrySetting { Countries = [Country("Canada")] };
        Exception? error = null;
        // A fresh thread has no current host, whatever other tests created on this one.
        var thread = new Thread(() => error = Record.Exception(() => setting.GetRandomInfo()));
        thread.Start();
        // The exception is caught on the other thread and read here, so that thread must have
        // ended first.
        thread.Join();

        var refusal = Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("host", refusal.Message, StringComparison.Ordinal);
    }

    private static CharacterSetting Characters(IReadOnlyList<CharacterType> keys) => new()
    {
        MaxMoveSpeed = 1f,
        MaxEnemyMoveSpeed = 1f,
        TurnSpeed = 1f,
        FreeOwnerPlankMat = new Material("Free"),
        Characters = [.. keys.Select((key, i) => new CharacterInfo
        {
            CharType = key,
            CharColor = Color.White,
            CharMat = new Material($"Plank{i}"),
            CharMatOutline = new Material($"Outline{i}"),
        })],
    };

    private static CountryInfo Country(string name) =>
        new() { Name = name, FlagImage = new Sprite("Flag" + name), PlayerBotInfo = [] };
}
