/*
 * Pins down how Json turns plain field-based classes into text and back, and how it treats text
 * that does not fit. Record is the sample type; its initial values differ from the type's defaults
 * where a test needs to see that they survive. FromJson throws on damaged text, TryFromJson
 * returns false, and Parse gives a tree that can be read without a class.
 */
using System.Text.Json;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Services;

public sealed class JsonTests
{
    /// <summary>A record in the game's style: a class with public fields and constructor defaults.</summary>
    private sealed class Record
    {
        public float[] position = { 1.7f, -4f };
        public float rotation;
        public bool isNewGame = true;
        public int clears;
        public string? label;
    }

    [Fact]
    public void RecordFieldsRoundTripUnderTheirOwnNamesInOrder()
    {
        var record = new Record { position = new[] { 2.5f, -1.25f }, rotation = 90f, isNewGame = false, clears = 3, label = "top" };

        var json = Json.ToJson(record);
        var back = Json.FromJson<Record>(json)!;

        // The exact text is compared, because saved names and their order matter here; whole
        // floats are written without a fraction, 90 and not 90.0.
        Assert.Equal("{\"position\":[2.5,-1.25],\"rotation\":90,\"isNewGame\":false,\"clears\":3,\"label\":\"top\"}", json);
        Assert.Equal(record.position, back.position);
        Assert.Equal((record.rotation, record.isNewGame, record.clears, record.label), (back.rotation, back.isNewGame, back.clears, back.label));
    }

    [Fact]
    public void PrettyTextReadsBackAndMissingMembersKeepTheirDefaults()
    {
        var pretty = Json.ToJson(new Record { clears = 2 }, pretty: true);
        Assert.Contains("\n    \"clears\": 2", pretty, StringComparison.Ordinal);

        // The unknown member is skipped, and those missing from the text keep what the constructor
        // gave them.
        var partial = Json.FromJson<Record>("{ \"clears\": 4, \"unknown\": [1] }")!;

        Assert.Equal(4, partial.clears);
        Assert.True(partial.isNewGame);
        Assert.Equal(new[] { 1.7f, -4f }, partial.position);
    }

    /// <summary>
    /// Four kinds of damage: text cut short, a valid null that holds no record, empty text, and a
    /// value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"clears\": ")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{ \"clears\": \"many\" }")]
    public void DamagedTextIsReportedNotThrownByTryFromJson(string text)
    {
        Assert.False(Json.TryFromJson<Record>(text, out _));
    }

    [Fact]
    public void FromJsonThrowsOnDamagedText()
    {
        Assert.Throws<JsonException>(() => Json.FromJson<Record>("{ \"clears\": "));
    }

    [Fact]
    public void TreeReaderWalksADescriptor()
    {
        var tree = Json.Parse("{ \"AppsList-Android\": [ { \"Id\": \"a.b.c\", \"IconUrl\": [\"https://x/1.png\", \"https://x/2.png\"] } ] }")!;

        var app = tree["AppsList-Android"]!.AsArray()[0]!;

        Assert.Equal("a.b.c", (string?)app["Id"]);
        Assert.Equal(2, app["IconUrl"]!.AsArray().Count);
        // A missing name reads as null and does not throw, so callers can test for optional
        // members.
        Assert.Null(app["m_Probability"]);
    }
}
