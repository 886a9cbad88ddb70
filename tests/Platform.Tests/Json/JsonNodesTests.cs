/*
 * Checks the forgiving reading of JSON: getters convert between strings, numbers and booleans, and
 * give a fallback or an empty value when a member is missing, null or of an unsuitable kind.
 */
using Platform.Json;

namespace Platform.Tests.Json;

public class JsonNodesTests
{
    private const string Payload = """
        {"s":"12.5","n":12.50,"i":"42.0","b":"1","f":false,"o":{"k":"v"},"a":[1,"x"],"z":null}
        """;

    /// <summary>
    /// A number's text stays as written (12.50), while Int drops the fraction, so 12.5 gives 12.
    /// False counts as 0, but an object, a null or a missing key gives the fallback -1.
    /// </summary>
    [Theory]
    [InlineData("s", "12.5", 12.5, 12, true)]
    [InlineData("n", "12.50", 12.5, 12, true)]
    [InlineData("i", "42.0", 42, 42, true)]
    [InlineData("b", "1", 1, 1, true)]
    [InlineData("f", "false", 0, 0, false)]
    [InlineData("o", "{\"k\":\"v\"}", -1, -1, false)]
    [InlineData("z", "", -1, -1, false)]
    [InlineData("missing", "", -1, -1, false)]
    public void Getters_read_any_kind_and_fall_back(string key, string text, double dbl, int whole, bool flag)
    {
        var node = JsonNodes.Parse(Payload);
        Assert.Equal(text, node.Text(key));
        Assert.Equal(dbl, node.Double(key, -1));
        Assert.Equal(whole, node.Int(key, -1));
        Assert.Equal(flag, node.Bool(key));
    }

    [Fact]
    public void Arrays_members_and_bad_text()
    {
        var node = JsonNodes.Parse(Payload);
        Assert.Equal(2, node.Array("a").Count);
        Assert.Equal("x", node.Array("a").At(1).AsText());
        // The member is an object, and asking for it as an array yields an empty list, so callers
        // can loop without a null check.
        Assert.Empty(node.Array("o"));
        Assert.Equal("v", node.Member("o").Text("k"));
        Assert.Null(JsonNodes.TryParse("not json"));
        Assert.Null(JsonNodes.TryParse(""));
        // The quoted "42" is converted to a number on its way into the record.
        Assert.Equal(42, JsonNodes.Parse("{\"whole\":\"42\"}").ToRecord<JsonRecordsTests.Rec>()!.whole);
    }
}
