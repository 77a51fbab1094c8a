/*
 * Checks that PlayerNameToken.Replace puts in the name for the token, bare or bracketed and
 * several times in one text, dropping brackets only where they enclose exactly the token, and
 * leaves other text alone.
 */
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Tests.Localisation;

public class PlayerNameTokenTests
{
    [Theory]
    [InlineData("Hi [RarudazPlayerName]!", "Hi Zirez!")]
    [InlineData("Hi RarudazPlayerName!", "Hi Zirez!")]
    [InlineData("[RarudazPlayerName], RarudazPlayerName and [RarudazPlayerName]", "Zirez, Zirez and Zirez")]
    // Only the whole bracketed token loses its brackets; other brackets stay.
    [InlineData("[RarudazPlayerName [x]", "[Zirez [x]")]
    [InlineData("No name here [ ]", "No name here [ ]")]
    public void Every_form_of_the_token_becomes_the_bare_name(string text, string expected) =>
        Assert.Equal(expected, PlayerNameToken.Replace(text, "Zirez"));
}
