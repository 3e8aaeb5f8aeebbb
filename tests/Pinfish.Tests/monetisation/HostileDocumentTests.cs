/*
 * Checks which documents ConfigDocument.Root turns away: those with a DTD and those longer than
 * the given cap yield null, while ordinary XML escapes are still read.
 */
using Pinfish.Monetisation;

namespace Pinfish.Tests.Monetisation;

public class HostileDocumentTests
{
    /// <summary>
    /// The nested entities expand to 10 x 10 x 10 = 1000 characters, below the cap of 4096 used
    /// here, so that document is refused for its DTD and not its size. Only the last case, with
    /// 5000 letters, exceeds the cap.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "internal entity", "<!DOCTYPE GameData [<!ENTITY x \"150\">]><GameData><Coins RateCoins=\"&x;\" ShareCoins=\"1\" /></GameData>" },
        { "entity expansion bomb", "<!DOCTYPE GameData [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><GameData><Desc RateDesc=\"&c;\" ShareDesc=\"\" /></GameData>" },
        { "external entity", "<!DOCTYPE GameData [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><GameData><Desc RateDesc=\"&x;\" ShareDesc=\"\" /></GameData>" },
        { "external DTD", "<!DOCTYPE GameData SYSTEM \"http://127.0.0.1:9/evil.dtd\"><GameData />" },
        { "too long", "<GameData><Desc RateDesc=\"" + new string('a', 5000) + "\" ShareDesc=\"\" /></GameData>" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Documents_with_a_DTD_or_past_the_character_cap_are_refused_whole(string _, string xml)
    {
        Assert.Null(ConfigDocument.Root(xml, "GameData", 4096, "test"));
    }

    [Fact]
    public void The_predefined_entities_of_XML_still_read()
    {
        // The ampersand entity and the numeric reference are part of XML itself and need no DTD,
        // so the ban on DTDs leaves them working.
        var root = ConfigDocument.Root("<GameData><Desc RateDesc=\"Fish &amp; chips &#x1F41F;\" /></GameData>", "GameData", 4096, "test")!;
        Assert.Equal("Fish & chips \U0001F41F", root.Element("Desc")!.Attribute("RateDesc")!.Value);
    }
}
