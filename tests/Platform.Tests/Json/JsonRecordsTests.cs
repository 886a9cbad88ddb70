/*
 * Checks how JsonRecords turns loosely typed JSON into objects with public fields, and back into
 * text. A table of one-member objects covers the scalar conversions; separate tests cover lists,
 * nested records, text that is not JSON, and writing. Several fields of Rec start with values
 * other than the type's default, so a test can tell a field left alone from one overwritten with
 * zero or an empty value. The last test sets the lenient Read against ReadAnswer, which also
 * refuses a null root and null records inside lists.
 */
using System.Text.Json;
using Platform.Json;

namespace Platform.Tests.Json;

public class JsonRecordsTests
{
    public class Inner { public string name = "inner"; public int n; }

    public class Rec
    {
        public string text = "keep";
        public int whole = 7;
        public long big;
        public float real = 1.5f;
        public double dbl;
        public decimal money;
        public bool flag;
        public List<Inner> items = new() { new Inner() };
        /// <summary>
        /// Starts non-empty so that an empty array after reading proves the field was replaced, not
        /// skipped.
        /// </summary>
        public int[] codes = { 9 };
        public Inner child = new();
        public string Mixed_Case = "";
    }

    // What each odd input gives: JSON member text -> the field's value afterwards.
    public static TheoryData<string, string, object> Table => new()
    {
        // text fields
        { "text", "\"abc\"", "abc" },
        { "text", "12", "12" },
        { "text", "12.50", "12.50" },
        { "text", "true", "true" },
        { "text", "null", "keep" },
        { "text", "{\"a\":1}", "{\"a\":1}" },
        { "text", "[1,2]", "[1,2]" },
        // integers
        { "whole", "42", 42 },
        { "whole", "\"42\"", 42 },
        { "whole", "\"42.0\"", 42 },
        { "whole", "42.9", 42 },
        { "whole", "\"-3.7\"", -3 },
        { "whole", "\"\"", 0 },
        { "whole", "\" 5 \"", 5 },
        { "whole", "\"abc\"", 0 },
        { "whole", "\"99999999999\"", 0 },
        { "whole", "null", 7 },
        { "whole", "true", 1 },
        { "whole", "{\"x\":1}", 0 },
        { "big", "\"9007199254740993\"", 9007199254740993L },
        // floats and decimals
        { "real", "\"12.5\"", 12.5f },
        { "real", "12.5", 12.5f },
        { "real", "\"\"", 0f },
        { "real", "null", 1.5f },
        { "real", "\"1e3\"", 1000f },
        { "dbl", "\"0.1\"", 0.1 },
        { "money", "\"100.10\"", 100.10m },
        { "money", "\"x\"", 0m },
        // booleans
        { "flag", "true", true },
        { "flag", "\"true\"", true },
        { "flag", "\"1\"", true },
        { "flag", "\"0\"", false },
        { "flag", "1", true },
        { "flag", "\"\"", false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Odd_inputs_read_as_the_table_says(string key, string jsonValue, object expected)
    {
        // The value is spliced in raw, so a row brings its own quotes: 42 gives {"whole":42}, a
        // number, while "\"42\"" gives {"whole":"42"}, a string.
        var r = JsonRecords.Read<Rec>("{\"" + key + "\":" + jsonValue + "}");
        // The field is found by name through reflection, so a key in the table must match a public
        // field of Rec exactly.
        var actual = typeof(Rec).GetField(key)!.GetValue(r);
        // Both sides are boxed, so the expected value is written in the field's own type, such as
        // 12.5f for real and 100.10m for money.
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData("{\"items\":{\"name\":\"x\"}}", 0)]          // an object where a list was expected: empty list
    [InlineData("{\"items\":\"\"}", 0)]
    [InlineData("{\"items\":null}", 1)]                      // null keeps the initial list
    [InlineData("{\"items\":[{\"name\":\"a\"},\"junk\",{\"n\":\"2\"}]}", 2)] // non-objects in a record list are dropped
    [InlineData("{}", 1)]
    public void Lists_take_arrays_only(string json, int count)
    {
        var r = JsonRecords.Read<Rec>(json);
        // The initial list holds one Inner, so a count of 1 means the field was left alone and 0
        // means an empty list took its place.
        Assert.Equal(count, r.items.Count);
    }

    [Fact]
    public void Records_nest_names_are_case_sensitive_and_unknown_keys_are_ignored()
    {
        var r = JsonRecords.Read<Rec>("""
            {"child":{"name":"c","n":"3"},"codes":{"a":1},"Text":"wrong case","mixed_case":"no","Mixed_Case":"yes",
             "extra":{"deep":[1,2,{"x":null}]},"items":[{"name":"a","n":"4"}]}
            """);
        Assert.Equal(("c", 3), (r.child.name, r.child.n));
        Assert.Empty(r.codes);
        Assert.Equal("keep", r.text);
        Assert.Equal("yes", r.Mixed_Case);
        Assert.Equal(4, Assert.Single(r.items).n);

        // A string where a record belongs leaves the initial child standing, and reading goes on
        // to the next member.
        var notObject = JsonRecords.Read<Rec>("{\"child\":\"oops\",\"whole\":3}");
        Assert.Equal("inner", notObject.child.name);
        Assert.Equal(3, notObject.whole);
    }

    [Theory]
    [InlineData("")]
    [InlineData("API PROBLEM CONTECT WITH BACKEND")]
    [InlineData("{\"code\":")]
    public void Text_that_is_not_json_fails(string text)
    {
        // ThrowsAny accepts derived types, which matters because System.Text.Json throws a
        // subclass of JsonException for malformed text.
        Assert.ThrowsAny<JsonException>(() => JsonRecords.Read<Rec>(text));
        Assert.False(JsonRecords.TryRead<Rec>(text, out _));
    }

    [Fact]
    public void Writer_writes_fields_with_invariant_numbers_and_reads_back()
    {
        var r = new Rec { text = "₹ 5 & <b>", whole = -2, real = 0.1f, money = 12.50m, flag = true, items = new() { new Inner { name = "z", n = 1 } } };
        var json = JsonRecords.Write(r);
        Assert.Contains("\"text\":\"₹ 5 & <b>\"", json);
        // The comma after 0.1 is part of the check: a float widened to double would print as
        // 0.10000000149011612 and not match.
        Assert.Contains("\"real\":0.1,", json);
        Assert.Contains("\"money\":12.50", json);
        var back = JsonRecords.Read<Rec>(json);
        // Rec defines no equality, so the round trip is judged by writing the copy again and
        // comparing the texts.
        Assert.Equal(JsonRecords.Write(back), json);
    }

    public class Tree { public int code; public List<Rec> rows = new(); public Rec? one; }

    [Theory]
    [InlineData("null", "the answer is null, not a Tree")]
    [InlineData("{\"code\":200,\"rows\":[null]}", "the answer has a null row: Tree.rows[0]")]
    [InlineData("{\"code\":200,\"rows\":[{},null]}", "the answer has a null row: Tree.rows[1]")]
    [InlineData("{\"code\":200,\"rows\":[{\"items\":[{},null]}]}", "the answer has a null row: Tree.rows[0].items[1]")]
    [InlineData("{\"code\":200,\"one\":{\"items\":[null]}}", "the answer has a null row: Tree.one.items[0]")]
    [InlineData("{\"code\":200,\"rows\":[],\"one\":null}", null)] // a missing record, an empty list: answers
    [InlineData("{\"code\":200,\"rows\":[{\"codes\":[null]}]}", null)] // numbers, not rows
    public void An_answer_is_a_record_with_no_null_rows(string json, string? refusal)
    {
        // The bare null row is swapped for {} here, so this line shows only that Read accepts the
        // null rows which ReadAnswer refuses.
        Assert.NotNull(JsonRecords.Read<Tree>(json == "null" ? "{}" : json)); // the lenient reader takes it all
        // The message gives the path from the root type with zero-based indexes: a null second
        // item in the first row reads Tree.rows[0].items[1].
        if (refusal is null) Assert.Equal(200, JsonRecords.ReadAnswer<Tree>(json).code);
        else Assert.Equal(refusal, Assert.Throws<JsonException>(() => JsonRecords.ReadAnswer<Tree>(json)).Message);
    }
}
