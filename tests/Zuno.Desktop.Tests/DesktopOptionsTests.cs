using Zuno.Desktop;
using Zuno.Toolkit.Testing;

namespace Zuno.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Defaults_open_a_portrait_window_without_screenshot()
    {
        var options = DesktopOptions.Parse([]);
        Assert.Equal((768, 1024, 30), (options.Width, options.Height, options.Frames));
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.DataFolder);
    }

    [Fact]
    public void Every_option_is_read_and_paths_become_absolute()
    {
        var options = DesktopOptions.Parse(["--screenshot", "out.png", "--frames", "12", "--data", "d", "--size", "640x1024"]);
        Assert.Equal(Path.GetFullPath("out.png"), options.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("d"), options.DataFolder);
        Assert.Equal((640, 1024, 12), (options.Width, options.Height, options.Frames));
    }

    [Theory]
    [InlineData("unknown argument '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames: '0' is not a positive whole number", "--frames", "0")]
    [InlineData("--frames: '-3' is not a positive whole number", "--frames", "-3")]
    [InlineData("--size: '640' is not WIDTHxHEIGHT", "--size", "640")]
    [InlineData("--size: 'a' is not a positive whole number", "--size", "ax9")]
    [InlineData("does not exist", "--content", "/no/such/folder")]
    [InlineData("--ca-file: '/no/such/ca.pem' does not exist", "--ca-file", "/no/such/ca.pem")]
    [InlineData("--ca-file needs a value", "--ca-file")]
    public void Bad_arguments_are_refused_with_a_message(string message, params string[] args)
    {
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));
        Assert.Contains(message, error.Message);
    }

    [Theory]
    [InlineData("https://zuno.example.org", "https://zuno.example.org/zuno/u/")]
    [InlineData("https://zuno.example.org:8443/school/", "https://zuno.example.org:8443/school/zuno/u/")]
    [InlineData("https://zuno.example.org/zuno/u/", "https://zuno.example.org/zuno/u/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/zuno/u/")]
    [InlineData("http://localhost:5080/", "http://localhost:5080/zuno/u/")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/zuno/u/")]
    public void Server_addresses_become_the_service_prefix(string server, string prefix)
    {
        var options = DesktopOptions.Parse(["--server", server]);
        Assert.Equal(server, options.Server);
        Assert.Equal(prefix, Startup.ServerAddress.ToUrlPrefix(server));
    }

    [Theory]
    [InlineData("http://zuno.example.org", "must use https://")]
    [InlineData("http://192.168.1.20:5080", "must use https://")]
    [InlineData("http://127.0.0.1.example.org", "must use https://")]
    [InlineData("ftp://zuno.example.org", "is not an http(s) address")]
    [InlineData("zuno.example.org", "is not an http(s) address")]
    [InlineData("https://user:pw@zuno.example.org", "without user, query or fragment")]
    [InlineData("https://zuno.example.org/?next=1", "without user, query or fragment")]
    public void Server_addresses_that_are_unsafe_or_not_addresses_are_refused(string server, string message)
    {
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--server", server]));
        Assert.StartsWith("--server: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_CA_file_gives_every_certificate_it_holds()
    {
        var folder = DataFolder.Create();
        var authorities = new[] { new TestAuthority("School CA"), new TestAuthority("District CA") };
        var file = Path.Combine(folder, "school-ca.pem");
        File.WriteAllText(file, string.Join("\n", authorities.Select(a => a.Pem)));
        var options = DesktopOptions.Parse(["--server", "https://zuno.school.example", "--ca-file", file]);
        Assert.Equal(authorities.Select(a => a.Certificates[0].Thumbprint), options.CertificateAuthorities!.Select(a => a.Thumbprint));
        Assert.Null(DesktopOptions.Parse([]).CertificateAuthorities);

        var der = Path.Combine(folder, "school-ca.cer");
        File.WriteAllBytes(der, authorities[0].Certificates[0].RawData);
        Assert.Equal(authorities[0].Certificates[0].Thumbprint, Assert.Single(DesktopOptions.Parse(["--ca-file", der]).CertificateAuthorities!).Thumbprint);
    }

    [Theory]
    [InlineData("", null, "cannot read")]
    [InlineData("notes.txt", "no certificate in here", "holds no certificate")]
    [InlineData("undecodable.pem", "-----BEGIN CERTIFICATE-----\nnot base64!\n-----END CERTIFICATE-----\n", "holds a certificate that cannot be read")]
    [InlineData("broken.pem", "-----BEGIN CERTIFICATE-----\nAAAA\n-----END CERTIFICATE-----\n", "holds a certificate that cannot be read")]
    public void A_CA_file_that_is_missing_or_unreadable_stops_the_start(string name, string? text, string message)
    {
        var file = Path.Combine(DataFolder.Create(), name);
        if (text != null) File.WriteAllText(file, text);
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--ca-file", file]));
        Assert.StartsWith("--ca-file: ", error.Message);
        Assert.Contains(message, error.Message);
        Assert.Contains(Path.GetFullPath(file), error.Message);
    }
}
