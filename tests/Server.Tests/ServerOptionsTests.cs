/*
 * Checks how command-line arguments become ServerOptions: which role makes a process serve, judge
 * or do both, and how a bad value is refused.
 */
using Microsoft.Extensions.Configuration;
using Xunit;

namespace Stagebeat.Server.Tests;

public sealed class ServerOptionsTests
{
    /// <summary>
    /// Supplies the --db value for every case, so a test lists just the options it is about.
    /// </summary>
    private static ServerOptions Parse(params string[] args) => ServerOptions.From(new ConfigurationBuilder().AddCommandLine(["--db", "Host=h", .. args]).Build());

    /// <summary>
    /// With no arguments the role is All, which both serves and judges.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "All", true, true)]
    [InlineData(new[] { "--role", "api" }, "Api", true, false)]
    [InlineData(new[] { "--role", "judge" }, "Judge", false, true)]
    public void A_role_says_whether_the_process_answers_and_judges(string[] args, string role, bool serves, bool judges)
    {
        var options = Parse(args);
        Assert.Equal((role, serves, judges), (options.Role.ToString(), options.Serves, options.Judges));
    }

    [Theory]
    [InlineData("--role", "boss", "--role expects api, judge or all")]
    [InlineData("--charts-per-minute", "0", "--charts-per-minute expects a positive whole number")]
    [InlineData("--address-plays-per-minute", "-5", "--address-plays-per-minute expects a positive whole number")]
    public void A_bad_option_is_named_in_its_refusal(string option, string value, string reason)
    {
        // Throws accepts exactly FormatException, not a derived type. The message need only start
        // with the reason, so more text may follow it.
        var refusal = Assert.Throws<FormatException>(() => Parse(option, value));
        Assert.StartsWith(reason, refusal.Message, StringComparison.Ordinal);
    }
}
