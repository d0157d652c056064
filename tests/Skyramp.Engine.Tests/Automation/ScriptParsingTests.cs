/*
 * Checks how script text becomes lines, tokens and values, and how bad lines are reported, all
 * without a game host. Most tests call Parse on the default language and look at the
 * ScriptSyntaxException or the lines kept; the last two go straight to ScriptTokenizer and
 * ScriptValue. Every error is expected while parsing, before a script could run.
 */
using Skyramp.Engine.Automation;

namespace Skyramp.Engine.Tests.Automation;

public class ScriptParsingTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// language.
    /// </summary>
    private readonly ScriptLanguage _language = ScriptLanguage.CreateDefault();

    /// <summary>
    /// Several rows guard number limits: 99999999999 exceeds the largest Int32, 2147483647, and
    /// 1e999 is too large for a finite number. A comma is refused as a decimal sign instead of
    /// being read as a separator.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait 1,5s", "bad duration")]
    [InlineData("wait 2", "give a unit")]
    [InlineData("wait NaNs", "bad duration 'NaNs'")]
    [InlineData("wait -1s", "bad duration")]
    [InlineData("wait 2.5f", "not a whole number of frames")]
    [InlineData("wait-real 10f", "takes seconds")]
    [InlineData("set Coins int 1.5", "bad number '1.5'")]
    [InlineData("set Coins int 99999999999", "bad number")]
    [InlineData("set Speed float Infinity", "bad number 'Infinity'")]
    [InlineData("set Speed float 1e999", "bad number '1e999'")]
    [InlineData("set Speed double 1", "int, float or string")]
    [InlineData("click 10", "usage: click [<x> <y>]")]
    [InlineData("click 1,5 10", "bad number '1,5'")]
    [InlineData("key Hyperdrive", "unknown key 'Hyperdrive'")]
    [InlineData("key W for 2s", "expected 'hold'")]
    [InlineData("tap", "missing words")]
    [InlineData("tap A B", "unexpected 'B'")]
    [InlineData("expect", "missing a condition")]
    [InlineData("expect frobnicate X", "unknown condition 'frobnicate'")]
    [InlineData("expect text Score Coins", "double quotes")]
    [InlineData("expect shows \"open", "quote is not closed")]
    [InlineData("until scene 1 within soon", "bad duration 'soon'")]
    [InlineData("expect value Manager Counter.coins ~ 3", "no comparison")]
    [InlineData("expect value Manager coins == 3", "Component.Member")]
    [InlineData("expect value Manager Counter.speed < NaN", "not a finite number")]
    [InlineData("expect timescale 1,0", "bad number '1,0'")]
    [InlineData("call Manager Counter.AddCoins 1,5", "bad number '1,5'")]
    [InlineData("screenshot shot.jpg", "name it shot.png")]
    [InlineData("expect shows \"a\"b\"", "followed by a space")]
    public void Parse_NamesLineAndReason_ForBadLine(string line, string reason)
    {
        // A comment and a blank line go first, so the bad line must be reported as 3, its place in
        // the text and not among the commands.
        var e = Assert.Throws<ScriptSyntaxException>(() => _language.Parse("# header\n\n" + line + "\n", "t.script"));
        Assert.Contains("t.script:3: " + line, e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_ReportsEveryBadLine_AndNothingRuns()
    {
        // The bad lines are 2 and 4 with a good one between them, so parsing has to carry on after
        // the first error.
        var e = Assert.Throws<ScriptSyntaxException>(() => _language.Parse("wait 1s\njump\nwait 1s\nfly away\n"));
        Assert.StartsWith("2 lines cannot be understood", e.Message, StringComparison.Ordinal);
        Assert.Contains("script:2: jump", e.Message, StringComparison.Ordinal);
        Assert.Contains("script:4: fly away", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_KeepsCommandLinesWithTheirNumbers_DroppingCommentsAndBlanks()
    {
        // Mixes both kinds of line ending. The outer blanks are trimmed but the trailing comment
        // stays in Text, and the # inside quotes does not start a comment.
        var script = _language.Parse("# start\r\n\r\n  wait 1f   # settle\r\nexpect shows \"a # not a comment\"\n\t\n");
        Assert.Equal(new[] { 3, 4 }, script.Lines.Select(l => l.Number));
        Assert.Equal("wait 1f   # settle", script.Lines[0].Text);
    }

    [Theory]
    [InlineData("tap \"Play Button\"", new[] { "tap", "\"Play Button\"" })]
    [InlineData("expect text A \"say \\\"hi\\\" \\\\ now\"", new[] { "expect", "text", "A", "\"say \"hi\" \\ now\"" })]
    [InlineData("call X C.M @\"Main Camera\" @Cube", new[] { "call", "X", "C.M", "@Main Camera", "@Cube" })]
    [InlineData("key W#1 # comment", new[] { "key", "W#1" })]
    [InlineData("expect shows \"\"", new[] { "expect", "shows", "\"\"" })]
    public void Tokenizer_SplitsWordsQuotesAndObjectReferences(string line, string[] expected)
    {
        // Tokens are compared by their ToString form, which puts quotes around text and shows
        // escapes already resolved. An object reference prints as @ and the bare name, even if it
        // was quoted. In W#1 the # stands inside a word, so it is kept.
        Assert.Equal(expected, ScriptTokenizer.Split(line).Select(t => t.ToString()));
    }

    [Theory]
    [InlineData("3", ScriptValueKind.Int, 3.0)]
    [InlineData("-12", ScriptValueKind.Int, -12.0)]
    [InlineData("0.5", ScriptValueKind.Float, 0.5)]
    [InlineData("-1.25e2", ScriptValueKind.Float, -125.0)]
    [InlineData("1e-5", ScriptValueKind.Float, 0.00001)]
    public void Value_ParsesNumbersInTheInvariantCulture_WhateverTheMachineCulture(string text, ScriptValueKind kind, double number)
    {
        // German uses a comma for decimals and a point for grouping, so a parse that followed the
        // culture would read 0.5 as 5.
        using var culture = new Storage.CultureScope("de-DE");
        var v = ScriptValue.Parse(new ScriptToken(text, false), "test");
        Assert.Equal(kind, v.Kind);
        // Compares to 12 decimal places, fine enough to tell 0.00001 from 0.
        Assert.Equal(number, v.Number, 12);
    }
}
