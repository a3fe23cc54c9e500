/*
 * Feeds argument lists to CommandLine.Parse and checks that it yields either the expected Options
 * or an Error. The cases cover both the "--name value" and "--name=value" forms, the ends of the
 * int range, defaults, and options that contradict each other. Tests that read several options
 * assert IsError first, so a refused input reports the parser's own message.
 */
namespace Klondike.Tests.Shell;

public class CommandLineTests
{
    /// <summary>
    /// A seed may be any int, negative ones included, and stays null when not given; the scene
    /// falls back to Splash.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false, "Splash")]
    [InlineData(new[] { "--seed", "7" }, 7, false, "Splash")]
    [InlineData(new[] { "--seed=-2147483648", "--scene", "GamePlay" }, int.MinValue, false, "GamePlay")]
    [InlineData(new[] { "--winnable", "--scene", "MainMenu" }, null, true, "MainMenu")]
    [InlineData(new[] { "--scene=Splash", "--seed", "2147483647" }, int.MaxValue, false, "Splash")]
    public void Good_options_are_read(string[] args, int? seed, bool winnable, string scene)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsError, result.Error);
        Assert.Equal(seed, result.Options!.Seed);
        Assert.Equal(winnable, result.Options.Winnable);
        Assert.Equal(scene, result.Options.Scene);
    }

    /// <summary>
    /// Naming GamePlay beside --continue is accepted because it agrees with it; MainMenu beside it
    /// is among the errors below.
    /// </summary>
    [Theory]
    [InlineData("--continue")]
    [InlineData("--seed", "3", "--continue")]
    [InlineData("--continue", "--scene", "GamePlay")]
    public void Continue_starts_in_the_game_scene(params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsError, result.Error);
        Assert.True(result.Options!.Continue);
        Assert.Equal("GamePlay", result.Options.Scene);
    }

    /// <summary>
    /// 2147483648 is one more than int.MaxValue, so it must be refused and not wrapped. Switches
    /// such as --winnable take no value, and a deal number, unlike a seed, may not be negative.
    /// </summary>
    [Theory]
    [InlineData("--seed")]
    [InlineData("--seed", "seven")]
    [InlineData("--seed", "2147483648")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--winnable=x")]
    [InlineData("--continue=yes")]
    [InlineData("--continue", "--scene", "MainMenu")]
    [InlineData("--colour", "red")]
    [InlineData("stray")]
    [InlineData("--font", "/no/such/font.ttf")]
    [InlineData("--settings")]
    [InlineData("--deal")]
    [InlineData("--deal", "-3")]
    [InlineData("--deal", "4x")]
    [InlineData("--deal", "2147483648")]
    public void A_bad_option_or_value_is_an_error_in_one_line(params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.IsError);
        Assert.DoesNotContain('\n', result.Error!);
    }

    /// <summary>
    /// Deal 0 is a real deal number, distinct from null, which means that none was asked for.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--deal", "0" }, 0)]
    [InlineData(new[] { "--deal=2147483647", "--seed", "3" }, int.MaxValue)]
    [InlineData(new[] { "--seed", "3" }, null)]
    public void A_deal_number_is_read_apart_from_the_seed(string[] args, int? deal)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsError, result.Error);
        Assert.Equal(deal, result.Options!.Deal);
    }

    [Fact]
    public void Help_is_asked_for_with_either_spelling()
    {
        Assert.True(CommandLine.Parse(["--help"]).Options!.ShowHelp);
        Assert.True(CommandLine.Parse(["-h"]).Options!.ShowHelp);
    }
}
