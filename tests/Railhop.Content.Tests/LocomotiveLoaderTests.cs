using Railhop.Content.Loading;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenery;

namespace Railhop.Content.Tests;

public class LocomotiveLoaderTests
{
    private const string Valid = """
    {
      "locomotives": [
        { "name": "Red Kestrel", "style": "diesel", "body": "#B8262B", "stripe": "#F2E6C8", "roof": "#3A3A40",
          "maxSpeed": 50, "acceleration": 1, "deAcceleration": 1, "brakePower": 45, "price": 0,
          "lockPrefix": "Locomotive", "lockId": 0, "distanceCovered": 120, "level": 2 },
        { "name": "Blue Comet", "style": "electric", "body": "#1F4E9C", "stripe": "#F5C518", "roof": "#9AA3AD",
          "maxSpeed": 60, "acceleration": 1.3, "deAcceleration": 1.1, "brakePower": 55, "price": 2500,
          "lockPrefix": "Locomotive", "lockId": 1, "distanceCovered": 340.5, "level": 4 }
      ]
    }
    """;

    [Fact]
    public void The_shipped_list_holds_two_different_looking_locomotives()
    {
        var list = LocomotiveLoader.LoadFile(Path.Combine(AppContext.BaseDirectory, LocomotiveLoader.LocomotiveFile));
        Assert.True(list.Count >= 2);
        Assert.Contains(list, l => l.Style == LocomotiveStyle.Diesel);
        Assert.Contains(list, l => l.Style == LocomotiveStyle.Electric);
        Assert.Equal(0, list[0].Price);
    }

    [Fact]
    public void A_valid_list_gives_looks_and_driving_values()
    {
        var list = LocomotiveLoader.Parse("locos.json", Valid);
        Assert.Equal(2, list.Count);
        Assert.Equal(LocomotiveStyle.Electric, list[1].Style);
        Assert.Equal(0x1F / 255f, list[1].Body.R, 3);
        Assert.Equal(0x9C / 255f, list[1].Body.B, 3);
        Assert.Equal(60f, list[1].MaxSpeed);
        Assert.Equal(1.1f, list[1].DeAcceleration);
        Assert.Equal(2500, list[1].Price);
        Assert.Equal("Locomotive1", list[1].UnlockKey);
        Assert.Equal(340.5f, list[1].DistanceCovered);
        Assert.Equal(4, list[1].Level);
    }

    [Theory]
    [InlineData("\"style\": \"diesel\"", "\"style\": \"steam\"", "locomotives[0].style", "must be one of diesel, electric")]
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
        Assert.Contains(from, Valid);
        var ex = Assert.Throws<DataFileException>(() => LocomotiveLoader.Parse("locos.json", Valid.Replace(from, to)));
        Assert.Equal("locos.json", ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(problem, ex.Problem);
    }

    [Fact]
    public void An_empty_list_is_refused()
    {
        var ex = Assert.Throws<DataFileException>(() => LocomotiveLoader.Parse("locos.json", "{ \"locomotives\": [] }"));
        Assert.Equal("locomotives", ex.Field);
    }
}
