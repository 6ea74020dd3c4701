using System.Globalization;
using Zuno.Toolkit.Net;

namespace Zuno.App.Net.Login;

/// <summary>The login page's words for a refused service certificate, in English and Chinese.</summary>
public static class CertificateMessage
{
    /// <summary>The message panel's text for a failed login exchange: the certificate's faults, or the client's error text.</summary>
    public static string ForFailure(WebRequest? failed) =>
        failed?.certificateProblem is { } problem ? For(problem) : failed?.error ?? "";

    public static string For(CertificateProblem p)
    {
        var english = new List<string>();
        var chinese = new List<string>();
        void Say(CertificateFaults fault, string en, string zh)
        {
            if (!p.Faults.HasFlag(fault)) return;
            english.Add(en);
            chinese.Add(zh);
        }
        Say(CertificateFaults.Missing, "was not sent", "沒有送出");
        Say(CertificateFaults.Untrusted, "is from an authority this computer does not trust", "不是由此電腦信任的機構簽發");
        Say(CertificateFaults.Expired, "expired on " + Day(p.ExpiredOn), "已於" + Day(p.ExpiredOn) + "過期");
        Say(CertificateFaults.NotYetValid, "is valid only from " + Day(p.ValidFrom), "要到" + Day(p.ValidFrom) + "才生效");
        Say(CertificateFaults.NameMismatch, "is not for " + p.Host, "不是發給" + p.Host + "的");
        Say(CertificateFaults.Invalid, "is not valid", "無效");
        var hint = p.Faults.HasFlag(CertificateFaults.Untrusted)
            ? ("\nA school's own authority is given with --ca-file.", "\n學校自設的證書機構可用 --ca-file 指定。")
            : ("", "");
        return "Not a safe connection: the service's certificate " + string.Join(" and ", english) + "." + hint.Item1
            + "\n連線不安全：學習服務的證書" + string.Join("，", chinese) + "。" + hint.Item2;
    }

    private static string Day(DateTime? when) => when?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "?";
}
