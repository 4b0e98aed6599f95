/*
 * Checks how GraphicCoefficient reads the scaleCoeff number from a JSON rules text in the
 * resources folder, and that it falls back to 1 when no usable number is found. Each test writes
 * the rules with a ResourceFixture and passes its engine to GetCoefficient.
 */
using LetterRails.Framework.Resources;
using Xunit;

namespace LetterRails.Tests.Resources;

public class GraphicCoefficientTests
{
    /// <summary>
    /// The rules written here would give 2, so a result of 1 shows that the path was rejected and
    /// the file not used.
    /// </summary>
    [Fact]
    public void A_path_without_the_resources_folder_logs_and_gives_one()
    {
        using var f = new ResourceFixture();
        f.Write("ScalingRules.json", """{"scaleCoeff":"2"}""");
        Assert.Equal(1f, GraphicCoefficient.GetCoefficient(f.Engine, "./Assets/ScalingRules.json"));
        Assert.True(f.Logged("GraphicCoefficient.GetCoefficient:Insert correct path for jsonPath."));
    }

    /// <summary>
    /// In a quoted value the comma is the decimal sign, while a bare JSON number uses the point.
    /// Zero falls back to 1, as a divisor must not be zero. The null row writes no file.
    /// </summary>
    [Theory]
    [InlineData("""{"scaleCoeff":"1,5"}""", 1.5f)]
    [InlineData("""{"scaleCoeff":"2"}""", 2f)]
    [InlineData("""{"scaleCoeff":"1.250,5"}""", 1250.5f)] // "." groups thousands
    [InlineData("""{"scaleCoeff":1.6}""", 1.6f)]
    [InlineData("""{"scaleCoeff":"0"}""", 1f)]
    [InlineData("""{"scaleCoeff":"abc"}""", 1f)]
    [InlineData("""{"other":"2"}""", 1f)]
    [InlineData("""{ broken""", 1f)]
    [InlineData(null, 1f)]
    public void The_rules_text_gives_the_divisor_or_one(string? json, float expected)
    {
        using var f = new ResourceFixture();
        if (json != null) f.Write("ScalingRules.json", json);
        Assert.Equal(expected, GraphicCoefficient.GetCoefficient(f.Engine), 4);
    }

    [Fact]
    public void A_rules_text_in_a_subfolder_is_found_by_its_resource_path()
    {
        using var f = new ResourceFixture();
        f.Write("Config/Rules.json", """{"scaleCoeff":"3,0"}""");
        Assert.Equal(3f, GraphicCoefficient.GetCoefficient(f.Engine, "./Assets/Resources/Config/Rules.json"));
    }
}
