using System.Net;
using System.Text;

namespace Zuno.Service.Tests;

/// <summary>10,000 random and mutated requests to the service's forms and files: never a 5xx.</summary>
public abstract class FormFuzzTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    private const int Inputs = 10_000;

    private static readonly string[] Posts =
    [
        "login.php", "check_email_unique.php", "public_register.php", "upload_setting.php", "load_game_record.php",
        "add_game_record.php", "login_record.php", "reset_game_record.php", "load_public_user_detail.php",
    ];

    private static readonly string[] Oddities =
    [
        "", " ", "\0", "%00", "-1", "0", "2147483648", "-9223372036854775809", "1e309", "NaN", "null", "[]", "{}", "{\"earlyLeave\":true}",
        "{\"a\":", "\"", "\\", ",;", "\u202e", "\ud800", "\uffff", "貓", "😀", "2026-12-22 10:00:00", "2026-02-30 25:61:61",
        "cGame1", "Animal", "CantoneseTradChinese", "../../zuno.db", "a@b.com", "%ZZ", "+", "&", "=",
    ];

    [StoreFact]
    public async Task Random_and_mutated_forms_never_get_a_server_error()
    {
        var learner = await service.NewLearnerAsync();
        var valid = new Dictionary<string, (string Name, string Value)[]>
        {
            ["login.php"] = [("username", learner.Username), ("password", Learner.Password)],
            ["public_register.php"] = Form.Registration(learner.Username),
            ["add_game_record.php"] = Form.Record(learner.SessionId, Learner.Data),
            ["upload_setting.php"] = [("data", "sfx,1;bgm,0"), ("file", learner.SettingFile)],
            ["login_record.php"] = [("id", learner.SessionId)],
            ["check_email_unique.php"] = [("email", learner.Username)],
        };
        using var stranger = service.NewClient();
        var failures = new List<string>();
        // A fixed seed: the same 10,000 inputs every run, so a failure can be replayed.
        const int seed = 14_000;
        await Parallel.ForEachAsync(Enumerable.Range(0, Inputs), new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, _) =>
        {
            var random = new Random(seed + i);
            using var request = Mutate(random, valid, learner);
            var what = $"{request.Method} {request.RequestUri} {request.Content?.Headers.ContentType}";
            // The learner's cookie jar, or none.
            using var reply = random.Next(4) == 0
                ? await stranger.SendRawAsync(request)
                : await learner.Client.SendRawAsync(request);
            if ((int)reply.StatusCode >= 500)
            {
                lock (failures)
                {
                    failures.Add($"{(int)reply.StatusCode} {what} (seed {seed + i})");
                }
            }
        });
        Assert.Empty(failures);
    }

    private static HttpRequestMessage Mutate(Random random, Dictionary<string, (string Name, string Value)[]> valid, Learner learner)
    {
        if (random.Next(10) == 0)
        {
            var folder = random.Next(2) == 0 ? "gamerecord/" : "setting/";
            return new HttpRequestMessage(HttpMethod.Get, folder + Uri.EscapeDataString(Value(random)) + (random.Next(2) == 0 ? ".json" : ".txt"));
        }
        var path = Posts[random.Next(Posts.Length)];
        var fields = (valid.TryGetValue(path, out var form) ? form : [("username", learner.Username)]).ToList();
        for (var m = random.Next(1, 4); m > 0; m--)
        {
            var at = random.Next(Math.Max(1, fields.Count));
            switch (random.Next(5))
            {
                case 0 when fields.Count > 0:
                    fields[at] = (fields[at].Name, Value(random));
                    break;
                case 1 when fields.Count > 0:
                    fields.RemoveAt(at);
                    break;
                case 2 when fields.Count > 0:
                    fields.Add(fields[at]);
                    break;
                case 3:
                    fields.Add((Value(random), Value(random)));
                    break;
                default:
                    if (fields.Count > 0)
                    {
                        fields[at] = (fields[at].Name, fields[at].Value + Value(random));
                    }
                    break;
            }
        }
        return new HttpRequestMessage(HttpMethod.Post, path) { Content = Body(random, fields) };
    }

    private static HttpContent Body(Random random, List<(string Name, string Value)> fields)
    {
        var encoded = string.Join('&', fields.Select(f => Uri.EscapeDataString(f.Name) + "=" + Uri.EscapeDataString(f.Value)));
        switch (random.Next(6))
        {
            case 0:
                var multipart = new MultipartFormDataContent();
                foreach (var (name, value) in fields)
                {
                    multipart.Add(new StringContent(value), string.IsNullOrWhiteSpace(name) ? "_" : Uri.EscapeDataString(name));
                }
                return multipart;
            case 1:
                // Raw bytes: the form with some bytes flipped or cut short.
                var bytes = Encoding.UTF8.GetBytes(encoded);
                for (var k = random.Next(1, 6); k > 0 && bytes.Length > 0; k--)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }
                return Typed(new ByteArrayContent(bytes[..random.Next(bytes.Length + 1)]), ContentTypes[random.Next(ContentTypes.Length)]);
            case 2:
                return Typed(new ByteArrayContent(Encoding.UTF8.GetBytes(encoded)), ContentTypes[random.Next(ContentTypes.Length)]);
            default:
                return Typed(new ByteArrayContent(Encoding.UTF8.GetBytes(encoded)), "application/x-www-form-urlencoded");
        }
    }

    private static readonly string[] ContentTypes =
    [
        "application/x-www-form-urlencoded", "application/x-www-form-urlencoded; charset=utf-7", "application/x-www-form-urlencoded; charset=latin1",
        "application/x-www-form-urlencoded; charset=\"", "multipart/form-data", "multipart/form-data; boundary=", "multipart/form-data; boundary=zz",
        "text/plain", "application/json", ";;", "",
    ];

    private static HttpContent Typed(HttpContent content, string type)
    {
        content.Headers.TryAddWithoutValidation("Content-Type", type);
        return content;
    }

    private static string Value(Random random) => random.Next(4) switch
    {
        0 => Oddities[random.Next(Oddities.Length)],
        1 => new string((char)random.Next(32, 0xD7FF), random.Next(0, 3000)),
        2 => string.Concat(Enumerable.Range(0, random.Next(1, 40)).Select(_ => (char)random.Next(0, 0x3000))),
        _ => random.Next().ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}

public sealed class FormFuzzTestsOnSqlite(TestService<OnSqlite> service) : FormFuzzTests<OnSqlite>(service);

public sealed class FormFuzzTestsOnPostgres(TestService<OnPostgres> service) : FormFuzzTests<OnPostgres>(service);
