/*
 * Checks the locomotive list, both as shipped and as parsed from a small text held here. The
 * shipped roster is tested for variety and price order, while the Valid text shows how fields
 * become values and serves as the sound base that each broken row alters in one place.
 * LocomotiveLoader.LoadFile reads a path, whereas Parse takes a name and a text, so the error
 * tests touch no disk.
 */
using Railhop.Content.Loading;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenery;

namespace Railhop.Content.Tests;

public class LocomotiveLoaderTests
{
    /// <summary>
    /// Must stay valid as a whole, because each broken row changes only one part of it. The two
    /// entries differ in most values, so a find text such as "maxSpeed": 60 hits just one of them.
    /// They share a lockPrefix and differ in lockId, which gives the keys Locomotive0 and
    /// Locomotive1.
    /// </summary>
    private const string Valid = """
    {
      "locomotives": [
        { "name": "Red Kestrel", "style": "diesel", "body": "#B8262B", "stripe": "#F2E6C8", "roof": "#3A3A40",
          "maxSpeed": 50, "acceleration": 1, "deAcceleration": 1, "brakePower": 45, "length": 14, "coachSeating": "standard", "price": 0,
          "lockPrefix": "Locomotive", "lockId": 0, "distanceCovered": 120, "level": 2 },
        { "name": "Blue Comet", "style": "electric", "body": "#1F4E9C", "stripe": "#F5C518", "roof": "#9AA3AD",
          "maxSpeed": 60, "acceleration": 1.3, "deAcceleration": 1.1, "brakePower": 55, "length": 16.5, "coachSeating": "firstClass", "price": 2500,
          "lockPrefix": "Locomotive", "lockId": 1, "distanceCovered": 340.5, "level": 4 }
      ]
    }
    """;

    [Fact]
    public void The_shipped_roster_holds_four_locomotives_that_look_drive_and_cost_differently()
    {
        var list = LocomotiveLoader.LoadFile(Path.Combine(AppContext.BaseDirectory, LocomotiveLoader.LocomotiveFile));
        Assert.True(list.Count >= 4);
        // Sorted and without repeats, the styles must equal the full enum, so a new style needs a
        // shipped locomotive that uses it.
        Assert.Equal(Enum.GetValues<LocomotiveStyle>(), list.Select(l => l.Style).Distinct().Order());
        Assert.Equal(list.Count, list.Select(l => l.Body).Distinct().Count());
        // The direction buttons set 30 forward at the first press: a locomotive's own top speed would not last.
        Assert.All(list, l => Assert.Equal(Railhop.Game.Train.InputController.ForwardMaxSpeed, l.MaxSpeed));
        // The three values are compared as a group: two locomotives may share an acceleration or a
        // length as long as something else in the group differs.
        Assert.Equal(list.Count, list.Select(l => (l.Acceleration, l.BrakePower, l.Length)).Distinct().Count());
        Assert.Equal(2, list.Select(l => l.Seating).Distinct().Count());
        // The first locomotive is free and the loop below wants each price above the one before,
        // so the list order is also the price order.
        Assert.Equal(0, list[0].Price);
        for (int i = 1; i < list.Count; i++)
            Assert.True(list[i].Price > list[i - 1].Price, $"{list[i].Name} costs no more than {list[i - 1].Name}");
    }

    [Fact]
    public void A_valid_list_gives_looks_and_driving_values()
    {
        var list = LocomotiveLoader.Parse("locos.json", Valid);
        Assert.Equal(2, list.Count);
        Assert.Equal(LocomotiveStyle.Electric, list[1].Style);
        // Colour channels are stored as fractions of 255: in #1F4E9C red is 0x1F, or 31, which
        // gives about 0.122. The 3 compares to three decimal places.
        Assert.Equal(0x1F / 255f, list[1].Body.R, 3);
        Assert.Equal(0x9C / 255f, list[1].Body.B, 3);
        Assert.Equal(60f, list[1].MaxSpeed);
        Assert.Equal(1.1f, list[1].DeAcceleration);
        Assert.Equal(2500, list[1].Price);
        // The key is lockPrefix followed directly by lockId, here "Locomotive" and 1.
        Assert.Equal("Locomotive1", list[1].UnlockKey);
        Assert.Equal(340.5f, list[1].DistanceCovered);
        Assert.Equal(4, list[1].Level);
        Assert.Equal(16.5f, list[1].Length);
        Assert.Equal(CoachSeating.FirstClass, list[1].Seating);
    }

    /// <summary>
    /// Columns: the text to find, its replacement, the field path and a fragment of the problem.
    /// When two entries clash, the later one is blamed: setting the second lockId to 0 makes its
    /// key Locomotive0, which Red Kestrel already has, so the error names locomotives[1].lockId.
    /// The lockPrefix rows include the lockId in the find text because the prefix alone occurs in
    /// both entries.
    /// </summary>
    [Theory]
    [InlineData("\"style\": \"diesel\"", "\"style\": \"monorail\"", "locomotives[0].style", "must be one of diesel, electric, steam, streamliner")]
    [InlineData("\"length\": 16.5", "\"length\": 18", "locomotives[1].length", "between 10 and 17.5")]
    [InlineData("\"length\": 14, ", "", "locomotives[0].length", "is missing")]
    [InlineData("\"coachSeating\": \"firstClass\"", "\"coachSeating\": \"sleeper\"", "locomotives[1].coachSeating", "must be one of standard, firstclass")]
    [InlineData("\"body\": \"#B8262B\"", "\"body\": \"red\"", "locomotives[0].body", "#RRGGBB")]
    [InlineData("\"body\": \"#B8262B\"", "\"body\": \"#B8262G\"", "locomotives[0].body", "#RRGGBB")]
    [InlineData("\"maxSpeed\": 60", "\"maxSpeed\": 0", "locomotives[1].maxSpeed", "between 1 and 200")]
    [InlineData("\"price\": 2500", "\"price\": -5", "locomotives[1].price", "between 0 and")]
    [InlineData("\"brakePower\": 45,", "", "locomotives[0].brakePower", "is missing")]
    [InlineData("\"brakePower\": 45,", "\"brake\": 1, \"brakePower\": 45,", "locomotives[0].brake", "not a known field")]
    [InlineData("\"brakePower\": 55", "\"brakePower\": 0", "locomotives[1].brakePower", "between 0.01 and 600")]
    [InlineData("\"level\": 2 }", "\"level\": 2, \"colour\": 1 }", "locomotives[0].colour", "not a known field")]
    [InlineData("\"lockId\": 1,", "\"lockId\": 0,", "locomotives[1].lockId", "unlock key \"Locomotive0\" that \"Red Kestrel\" already has")]
    [InlineData("\"lockId\": 1,", "\"lockId\": 10000,", "locomotives[1].lockId", "between 0 and 9999")]
    [InlineData("\"lockPrefix\": \"Locomotive\", \"lockId\": 0", "\"lockPrefix\": \"Loco 7\", \"lockId\": 0", "locomotives[0].lockPrefix", "letters only")]
    [InlineData("\"lockPrefix\": \"Locomotive\", \"lockId\": 0", "\"lockPrefix\": \"Product\", \"lockId\": 0", "locomotives[0].lockPrefix", "store's \"Product\" keys")]
    [InlineData("\"lockPrefix\": \"Locomotive\", \"lockId\": 0", "\"lockPrefix\": \"\", \"lockId\": 0", "locomotives[0].lockPrefix", "must not be empty")]
    [InlineData("\"level\": 4", "\"level\": 11", "locomotives[1].level", "between 0 and 10")]
    [InlineData("\"distanceCovered\": 120,", "\"distanceCovered\": -1,", "locomotives[0].distanceCovered", "between 0 and")]
    [InlineData("\"distanceCovered\": 120,", "", "locomotives[0].distanceCovered", "is missing")]
    [InlineData("\"name\": \"Blue Comet\"", "\"name\": \"Red Kestrel\"", "locomotives[1].name", "used by two locomotives")]
    public void A_broken_list_names_the_file_and_the_field(string from, string to, string field, string problem)
    {
        // Replace does nothing when the text is not found, so an edit to Valid that outdates a row
        // is caught here.
        Assert.Contains(from, Valid);
        var ex = Assert.Throws<DataFileException>(() => LocomotiveLoader.Parse("locos.json", Valid.Replace(from, to)));
        // Parse reads no file; the name it was given only has to come back in the error.
        Assert.Equal("locos.json", ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(problem, ex.Problem);
    }

    [Fact]
    public void An_empty_list_is_refused()
    {
        // The text is well-formed and has the expected field, so the empty list itself is what
        // gets refused. The field carries no index, as there is no entry to point to.
        var ex = Assert.Throws<DataFileException>(() => LocomotiveLoader.Parse("locos.json", "{ \"locomotives\": [] }"));
        Assert.Equal("locomotives", ex.Field);
    }
}
