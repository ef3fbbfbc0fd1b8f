/*
 * Pins the JSON text that JsonSerializer writes and the typed values it reads back. The writing
 * tests compare whole strings, so blanks, key order and escapes are all part of the contract. The
 * reading tests check the exact runtime type of each number as well as its value, since callers
 * receive a plain object. Each test stands alone and shares no state, and the round-trip test
 * joins both directions.
 */
using OVCore;

namespace Deckhand.Game.Tests.ServiceLayer;

public class JsonSerializerTests
{
    [Fact]
    public void Writes_the_compact_form_in_table_order()
    {
        // The keys run b, a, c on purpose: a writer that sorted them would fail, while insertion
        // order passes.
        var table = new Dictionary<string, object?>
        {
            ["b"] = 1,
            ["a"] = new List<object?> { true, false, null, "x" },
            ["c"] = new Dictionary<string, object?>(),
            ["d"] = 2.5f,
            ["e"] = 123456789012L,
        };

        // A comma is followed by one blank and a colon by none.
        Assert.Equal("{\"b\":1, \"a\":[true, false, null, \"x\"], \"c\":{}, \"d\":2.5, \"e\":123456789012}",
            JsonSerializer.Serialize(table));
    }

    [Theory]
    [InlineData("q\"b\\", "\"q\\\"b\\\\\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData(" ~", "\" ~\"")]
    [InlineData("é\u0001\u007f", "\"\\u00e9\\u0001\\u007f\"")]
    [InlineData("⚓", "\"\\u2693\"")]
    public void Escapes_everything_outside_printable_ascii(string text, string json)
    {
        Assert.Equal(json, JsonSerializer.Serialize(text));
        Assert.Equal(text, JsonSerializer.Deserialize(json));
    }

    [Fact]
    public void A_character_beyond_the_basic_plane_round_trips_through_two_escapes()
    {
        // This character is U+1F6A2, which UTF-16 holds as the surrogate pair d83d and dea2, so
        // each half is escaped on its own.
        string text = "🚢";
        string json = JsonSerializer.Serialize(text);
        Assert.Equal("\"\\ud83d\\udea2\"", json);
        Assert.Equal(text, JsonSerializer.Deserialize(json));
    }

    /// <summary>
    /// A whole float loses its fraction, so 2.0f is written as 2 and reads back as an int.
    /// </summary>
    [Theory]
    [InlineData(2.0f, "2")]
    [InlineData(5, "5")]
    [InlineData(-7L, "-7")]
    [InlineData(0.5, "0.5")]
    public void Numbers_are_written_through_their_double_value(object number, string json)
    {
        Assert.Equal(json, JsonSerializer.Serialize(number));
    }

    /// <summary>
    /// A point or an exponent makes a float. Whole numbers are int up to 2147483647 either side of
    /// zero, so -2147483648 reads as a long although an int could hold it.
    /// </summary>
    [Theory]
    [InlineData("1.5", typeof(float))]
    [InlineData("123456789", typeof(int))]
    [InlineData("-12345678", typeof(int))]
    [InlineData("2147483647", typeof(int))]
    [InlineData("2147483648", typeof(long))]
    [InlineData("-2147483647", typeof(int))]
    [InlineData("-2147483648", typeof(long))]
    [InlineData("10000000000", typeof(long))]
    [InlineData("100000000000", typeof(long))]
    [InlineData("1E+20", typeof(float))]
    [InlineData("3e-5", typeof(float))]
    public void Number_kind_follows_its_text(string json, Type kind)
    {
        var value = JsonSerializer.Deserialize(json);
        Assert.NotNull(value);
        Assert.IsType(kind, value);
    }

    [Fact]
    public void An_exponent_number_inside_a_table_reads_as_a_float_and_keeps_the_rest()
    {
        // The plus sign belongs to the number: if reading stopped at it, the entry for n after it
        // would be lost.
        var table = Assert.IsType<Dictionary<string, object?>>(JsonSerializer.Deserialize("{\"big\":1E+20, \"n\":3}"));
        Assert.Equal(1e20f, Assert.IsType<float>(table["big"]));
        Assert.Equal(3, table["n"]);
    }

    [Fact]
    public void Reads_nested_tables_and_lists_with_any_blanks()
    {
        var value = JsonSerializer.Deserialize(" { \"a\" : [ 1 , { \"b\" : null } ] ,\n\"c\":\"\\/x\" } ");
        var table = Assert.IsType<Dictionary<string, object?>>(value);
        var list = Assert.IsType<List<object?>>(table["a"]);
        Assert.Equal(1, list[0]);
        Assert.Null(Assert.IsType<Dictionary<string, object?>>(list[1])["b"]);
        Assert.Equal("/x", table["c"]);
    }

    [Fact]
    public void Round_trip_keeps_values_and_order()
    {
        var table = new Dictionary<string, object?>
        {
            ["z"] = "text",
            ["y"] = 42,
            ["x"] = 0.25f,
            ["w"] = 9876543210123L,
            ["v"] = new List<object?> { 1, "two" },
            ["u"] = false,
        };
        string json = JsonSerializer.Serialize(table);

        var back = Assert.IsType<Dictionary<string, object?>>(JsonSerializer.Deserialize(json));
        Assert.Equal(table.Keys, back.Keys);
        // Comparing the two texts covers the nested list and the number kinds without walking
        // through them.
        Assert.Equal(json, JsonSerializer.Serialize(back));
    }

    /// <summary>
    /// Bad input gives null instead of an exception, whether it is cut short, has a comma too many
    /// or too few, or carries text after a complete value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1 2]")]
    [InlineData("\"open")]
    [InlineData("tru")]
    [InlineData("{\"a\":1} trailing")]
    [InlineData("\"\\u12\"")]
    [InlineData("-")]
    public void Malformed_text_reads_as_null(string json)
    {
        Assert.Null(JsonSerializer.Deserialize(json));
    }
}
