/*
 * Checks the player's saved state: pet ownership and building bits, the ObscuredInt wrapper,
 * stored dates and story progress. Most tests work on plain values without a host. The story test
 * needs one, because SaveProgress and LoadProgress pass their data through the host's store under
 * fixed keys. Several cases pin the limits of the encodings, such as the sign bit, indexes out of
 * range and dates that cannot be decoded.
 */
using Grimhold.Data;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class PlayerRecordTests
{
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 0, 2)]
    [InlineData(32, 0, 31)]
    [InlineData(33, 1, 0)]
    [InlineData(64, 1, 31)]
    public void Pet_id_maps_to_its_word_and_bit(int petId, int word, int bit)
    {
        // Ownership is spread over two 32-bit words. Pet 33 has index 32, which is word 1, bit 0;
        // pet 32 lands on the sign bit of word 0.
        var d = new PlayerData();
        d.SetPetUsable(petId - 1);

        Assert.Equal(1 << bit, (int)d.OwnPetData[word]);
        Assert.Equal(0, (int)d.OwnPetData[1 - word]);
        Assert.True(d.IsOwnPet(petId - 1));
        // As a zero-based index, petId % 64 is the pet after the one just set, wrapping from 64
        // back to index 0.
        Assert.False(d.IsOwnPet(petId % 64));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(64)]
    public void Pet_indexes_outside_the_two_words_are_never_owned(int index)
    {
        var d = new PlayerData();
        d.SetPetUsable(index);
        Assert.False(d.IsOwnPet(index));
        Assert.Equal((0, 0), ((int)d.OwnPetData[0], (int)d.OwnPetData[1]));
    }

    /// <summary>
    /// The -1 case has all 32 bits set. C# masks a shift count to five bits, so 1 &lt;&lt; 32
    /// equals 1 &lt;&lt; 0, and without a range check building 32 would read as built.
    /// </summary>
    [Theory]
    [InlineData(0b1000000, 6, true)]
    [InlineData(0b1000000, 5, false)]
    [InlineData(1 << 9, 9, true)]
    [InlineData(-1, 32, false)]
    public void Building_bits(int buildData, int building, bool built)
    {
        var d = new PlayerData { BuildData = buildData };
        Assert.Equal(built, d.IsBuilt(building));
    }

    [Fact]
    public void Obscured_int_behaves_as_an_int_without_holding_it_plainly()
    {
        // 1000 + 250 + 1 - 2 gives 1249, passing through the operators and the conversions both
        // ways.
        ObscuredInt coin = 1000;
        coin += 250;
        coin++;
        coin -= 2;
        Assert.Equal(1249, (int)coin);
        Assert.True(coin == 1249 && coin > 1000 && coin != new ObscuredInt(1248));
        Assert.Equal("1,249", coin.ToString("N0", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(new ObscuredInt(7).GetHashCode(), new ObscuredInt(7).GetHashCode());

        // The private field is read by its name, so renaming _hidden makes this lookup return null
        // and the test fail.
        var hidden = typeof(ObscuredInt).GetField("_hidden", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // Eight wrappers of the same number must not show it in the raw field, and their raw
        // values must not all be equal.
        var raw = Enumerable.Range(0, 8).Select(_ => (int)hidden.GetValue(new ObscuredInt(1249))!).ToList();
        Assert.DoesNotContain(1249, raw);
        Assert.True(raw.Distinct().Count() > 1);
    }

    [Fact]
    public void Stored_date_round_trips_a_local_time_and_zero_is_year_one()
    {
        var local = new DateTime(2024, 2, 29, 23, 59, 58, 123, DateTimeKind.Local);
        var back = StoredDateTime.Decode(StoredDateTime.Encode(local));
        // DateTime equality ignores Kind, so Kind is compared separately.
        Assert.Equal((local, DateTimeKind.Local), (back, back.Kind));
        Assert.Equal(new DateTime(1, 1, 1), StoredDateTime.Decode(0));
        // Values that cannot be a date, negative or too large, decode to year one just as zero
        // does, instead of throwing.
        Assert.Equal(new DateTime(1, 1, 1), StoredDateTime.Decode(-5));
        Assert.Equal(new DateTime(1, 1, 1), StoredDateTime.Decode(long.MaxValue));
    }

    /// <summary>
    /// An empty list does not survive the round trip: it is stored as an empty string and comes
    /// back as one empty element.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, "a|b", new[] { "a", "b" })]
    [InlineData(new string[0], "", new[] { "" })]
    [InlineData(new[] { "only" }, "only", new[] { "only" })]
    [InlineData(new[] { "", "x", "" }, "|x|", new[] { "", "x", "" })]
    public void Story_parameters_are_joined_with_bars_and_split_back(string[] items, string stored, string[] loaded)
    {
        var w = HeadlessHost.WithFixtureTables();
        var s = new ScenraioProcessData { progress_number = 12 };
        s.parameters.AddRange(items);
        s.SaveProgress();
        Assert.Equal((12, stored), (w.Store.GetInt("SaveProgressName"), w.Store.GetString("SaveProgressParametersName")));

        var back = new ScenraioProcessData();
        // Loading must replace the list, not append to it, so this entry has to be gone
        // afterwards.
        back.parameters.Add("stale");
        back.LoadProgress();
        Assert.Equal(12, back.progress_number);
        Assert.Equal(loaded, back.parameters);
    }
}
