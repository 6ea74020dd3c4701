namespace Zuno.App.Net;

/// <summary>The service's paths, relative to <see cref="Zuno.urlPrefix"/>.</summary>
public static class ServerEndpoint
{
    public const string TestInternet = "test_internet.html";
    public const string Login = "login.php";
    public const string UploadSetting = "upload_setting.php";
    public const string LoadGameRecord = "load_game_record.php";
    public const string AddGameRecord = "add_game_record.php";
    public const string LoginRecord = "login_record.php";
    public const string ResetGameRecord = "reset_game_record.php";
    public const string CheckEmailUnique = "check_email_unique.php";
    public const string PublicRegister = "public_register.php";
    public const string LoadPublicUserDetail = "load_public_user_detail.php";

    public static string Setting(string settingFile) => "setting/" + settingFile + ".txt";

    public static string GameRecordFile(string jsonFile) => "gamerecord/" + jsonFile;
}
