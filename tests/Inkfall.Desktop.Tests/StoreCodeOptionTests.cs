/*
 * Checks how HostOptions.Parse treats --store-code: a whole number or the word fail comes back
 * unchanged as text with a null error, while "soon" gives null options and an exact message.
 */
using Inkfall.Desktop;

namespace Inkfall.Desktop.Tests;

public class StoreCodeOptionTests
{
    [Theory]
    [InlineData("1030")]
    [InlineData("fail")]
    [InlineData("77")]
    public void StoreCode_TakesACodeOrFail(string value)
    {
        var o = HostOptions.Parse(["--store-code", value], out var error)!;
        Assert.Null(error);
        Assert.Equal(value, o.StoreCode);
    }

    [Fact]
    public void StoreCode_RefusesAnythingElse()
    {
        Assert.Null(HostOptions.Parse(["--store-code", "soon"], out var error));
        Assert.Equal("--store-code needs a whole number or 'fail', not 'soon'", error);
    }
}
