namespace Zuno.Protocol;

/// <summary>The service's paths, relative to the base address followed by <see cref="Prefix"/>.</summary>
public static class Endpoints
{
    /// <summary>Every endpoint lives under this path of the service's base address.</summary>
    public const string Prefix = "zuno/u/";

    /// <summary>The same prefix as an absolute path ("/zuno/u"), for routing and cookies.</summary>
    public const string PrefixPath = "/zuno/u";

    /// <summary>The parents' pages, at this path of the base address (not under <see cref="Prefix"/>): the game links to them.</summary>
    public const string ParentsPagePath = "/parents";

    public const string TestInternet = "test_internet.html";
    public const string Login = "login.php";
    public const string Logout = "logout.php";
    public const string UploadSetting = "upload_setting.php";
    public const string LoadGameRecord = "load_game_record.php";
    public const string AddGameRecord = "add_game_record.php";
    public const string LoginRecord = "login_record.php";
    public const string ResetGameRecord = "reset_game_record.php";
    public const string CheckEmailUnique = "check_email_unique.php";
    public const string PublicRegister = "public_register.php";
    public const string LoadPublicUserDetail = "load_public_user_detail.php";

    /// <summary>Folder of the settings texts; a user's file is <see cref="Setting"/>.</summary>
    public const string SettingFolder = "setting/";
    public const string SettingSuffix = ".txt";

    /// <summary>Folder of the stored game records; a record is <see cref="GameRecordFile"/>.</summary>
    public const string GameRecordFolder = "gamerecord/";

    public static string Setting(string settingFile) => SettingFolder + settingFile + SettingSuffix;

    public static string GameRecordFile(string jsonFile) => GameRecordFolder + jsonFile;
}
