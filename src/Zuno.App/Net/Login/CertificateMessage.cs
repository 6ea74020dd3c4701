using System.Globalization;
using Zuno.Toolkit.Net;

namespace Zuno.App.Net.Login;

/// <summary>The login page's words for a refused service certificate, in English and Chinese.</summary>
public static class CertificateMessage
{
    /// <summary>One English line and one Chinese, short enough for the message panel; the log has the detail.</summary>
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
        Say(CertificateFaults.Missing, "was not sent", "未提供");
        Say(CertificateFaults.Untrusted, "is not trusted", "不受信任");
        Say(CertificateFaults.Expired, "expired on " + Day(p.ExpiredOn), "已過期");
        Say(CertificateFaults.NotYetValid, "is not valid until " + Day(p.ValidFrom), "尚未生效");
        Say(CertificateFaults.NameMismatch, "is for another address", "地址不符");
        Say(CertificateFaults.Invalid, "is not valid", "無效");
        return "The service's certificate " + string.Join(" and ", english) + ".\n服務的證書" + string.Join("，", chinese) + "。";
    }

    private static string Day(DateTime? when) => when?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "?";
}
