/*
 * Holds the fixed texts of the pages as Label values, each with English and both Chinese scripts,
 * from which a page picks one through Label.Chinese. Single labels are fields; themes and pairs
 * are lists matched by position, and games are looked up by key. GameName and ThemeName turn names
 * found in records into labels and fall back to the name itself, so an unknown name still shows
 * something. Everything is created once and shared by all requests, which works because a Label
 * cannot change after it is made.
 */
namespace Zuno.Service.Browser.Shared;

/// <summary>The pages' labels, as the game words them where it has them.</summary>
public static class Labels
{
    /// <summary>
    /// The arguments are English, Traditional, Simplified. All three are plain strings, so swapping
    /// the last two compiles and shows each learner the wrong script. Where the scripts agree, as
    /// in Summary, the text is still given twice.
    /// </summary>
    public static readonly Label ParentsPage = new("Parents' page", "家長頁面", "家长页面");
    public static readonly Label TeachersPage = new("Teachers' page", "教師頁面", "教师页面");
    public static readonly Label SignIn = new("Sign in", "登入", "登录");
    public static readonly Label SignOut = new("Sign out", "登出", "退出");
    public static readonly Label Email = new("E-mail address", "電郵地址", "电子邮箱");
    public static readonly Label Password = new("Password", "密碼", "密码");
    public static readonly Label Register = new("Create a teacher account", "建立教師帳戶", "创建教师账户");
    public static readonly Label Summary = new("Summary", "概要", "概要");
    public static readonly Label ThisWeek = new("This week", "本週", "本周");
    public static readonly Label InAll = new("In all", "總計", "总计");
    public static readonly Label DaysPlayed = new("Days played", "遊玩日數", "游玩天数");
    public static readonly Label MinutesPlayed = new("Minutes played", "遊玩分鐘", "游玩分钟");
    public static readonly Label WordsLearnt = new("Words learnt", "學會的詞語", "学会的词语");
    public static readonly Label Themes = new("Themes", "主題", "主题");
    /// <summary>
    /// This label and the next four are also the entries of Benchmarks, which holds the same
    /// objects: a change of wording here changes the benchmark's name too. Static fields are set
    /// from top to bottom, so the five must stay above that list, or it would be filled with nulls.
    /// </summary>
    public static readonly Label Single = new("Single characters", "單字", "单字");
    public static readonly Label Compound = new("Compound characters", "複合字", "复合字");
    public static readonly Label Words = new("Words", "詞語", "词语");
    public static readonly Label Listening = new("Listening", "聆聽", "聆听");
    public static readonly Label Writing = new("Writing", "書寫", "书写");
    public static readonly Label Radar = new("Radar", "雷達圖", "雷达图");
    public static readonly Label OverTime = new("Progress over time", "進度", "进度");
    public static readonly Label WordsPerWeek = new("Words learnt per week", "每週學會的詞語", "每周学会的词语");
    public static readonly Label MinutesPerDay = new("Minutes per day", "每日分鐘", "每日分钟");
    public static readonly Label Table = new("As a table", "表格", "表格");
    public static readonly Label Accuracy = new("Accuracy", "準確度", "准确度");
    public static readonly Label AnswersPerWord = new("Right answers per word and game", "每個詞語和遊戲的答對數", "每个词语和游戏的答对数");
    public static readonly Label RefusedStrokes = new("Refused strokes per character", "每個字的錯誤筆畫", "每个字的错误笔画");
    public static readonly Label QuizScores = new("Quiz scores", "測驗分數", "测验分数");
    public static readonly Label Practise = new("Words to practise", "要練習的詞語", "要练习的词语");
    public static readonly Label WritingRecords = new("Writing records", "書寫記錄", "书写记录");
    public static readonly Label Replay = new("Replay", "重播", "重播");
    public static readonly Label Stop = new("Stop", "停止", "停止");
    public static readonly Label Account = new("Account", "帳戶", "账户");
    /// <summary>
    /// Wording for the name that the "/name" form saves; ParentsEndpoints.DisplayNameLength limits
    /// it to 64 characters.
    /// </summary>
    public static readonly Label DisplayName = new("Name shown on these pages", "在此頁面顯示的名字", "在此页面显示的名字");
    public static readonly Label Save = new("Save", "儲存", "保存");
    public static readonly Label RememberedComputers = new("Remembered computers", "記住的電腦", "记住的电脑");
    public static readonly Label ForgetComputers = new("Forget them all", "全部忘記", "全部忘记");
    public static readonly Label Download = new("Download the data", "下載資料", "下载资料");
    public static readonly Label DeleteAccount = new("Delete the account", "刪除帳戶", "删除账户");
    public static readonly Label Classes = new("Classes", "班級", "班级");
    public static readonly Label JoinCode = new("Join code", "加入代碼", "加入代码");
    public static readonly Label Join = new("Join", "加入", "加入");
    /// <summary>
    /// In Simplified Chinese this reads the same as SignOut, 退出, while the Traditional texts differ
    /// (退出 and 登出). Change one without assuming that the other follows.
    /// </summary>
    public static readonly Label Leave = new("Leave", "退出", "退出");
    public static readonly Label ClassName = new("Class name", "班級名稱", "班级名称");
    public static readonly Label Create = new("Create", "建立", "创建");
    public static readonly Label Learners = new("Learners", "學生", "学生");
    public static readonly Label Hardest = new("Words the class finds hardest", "全班最難的詞語", "全班最难的词语");
    public static readonly Label AddLearner = new("Add a learner", "加入學生", "加入学生");
    public static readonly Label FirstPassword = new("First password", "初始密碼", "初始密码");
    public static readonly Label Remove = new("Remove", "移除", "移除");
    public static readonly Label Back = new("Back", "返回", "返回");
    /// <summary>
    /// Heading of the 400 page that PageForm returns when the antiforgery token is missing or no
    /// longer valid, so it asks for another try instead of naming an error.
    /// </summary>
    public static readonly Label Expired = new("Please try again", "請再試一次", "请再试一次");
    /// <summary>
    /// Heading only; the sentence below it comes from DoorSignIn.Text, which the sign-in form shows
    /// as well.
    /// </summary>
    public static readonly Label TooMany = new("Too many attempts", "嘗試次數太多", "尝试次数太多");
    public static readonly Label Deleted = new("Account deleted", "帳戶已刪除", "账户已删除");
    public static readonly Label NotFound = new("Not found", "找不到", "找不到");
    /// <summary>
    /// Names the time zone as the header of the CSV download does, "date (UTC+8)"; keep the two in
    /// step if the dates are ever counted in another zone.
    /// </summary>
    public static readonly Label Date = new("Date (UTC+8)", "日期（UTC+8）", "日期（UTC+8）");
    public static readonly Label Game = new("Game", "遊戲", "游戏");
    public static readonly Label Word = new("Word", "詞語", "词语");
    public static readonly Label Score = new("Score", "分數", "分数");
    public static readonly Label Plays = new("Plays", "次數", "次数");
    public static readonly Label None = new("Nothing yet", "暫時沒有", "暂时没有");

    /// <summary>The themes' names in the order of the wire names.</summary>
    public static readonly IReadOnlyList<Label> ThemeNames =
    [
        new("Animal", "動物", "动物"), new("Family", "家庭", "家庭"), new("Occupation", "職業", "职业"),
        new("Food", "食物", "食物"), new("Study Room", "書房", "书房"), new("Colour", "顏色", "颜色"),
        new("Numbers", "數字", "数字"), new("Nature", "大自然", "大自然"), new("Clothes", "衣服", "衣服"),
    ];

    /// <summary>The two pairs' tab names in the order of the wire names.</summary>
    public static readonly IReadOnlyList<Label> PairNames =
    [
        new("Putonghua, Simplified Chinese", "普通話，簡體字", "普通话，简体字"),
        new("Cantonese, Traditional Chinese", "粵語，繁體字", "粤语，繁体字"),
    ];

    /// <summary>The five benchmarks in the order of <see cref="Progress.BenchmarkKind"/>.</summary>
    public static readonly IReadOnlyList<Label> Benchmarks = [Single, Compound, Words, Listening, Writing];

    /// <summary>The games by their page names.</summary>
    public static readonly IReadOnlyDictionary<string, Label> GameNames = new Dictionary<string, Label>
    {
        ["cGame1"] = new("Picture and sound", "圖片和聲音", "图片和声音"),
        ["cGame2"] = new("Arrow game", "箭頭遊戲", "箭头游戏"),
        ["cGame3"] = new("Listening", "聆聽", "聆听"),
        ["cGame4"] = new("Writing, with hints", "書寫（提示）", "书写（提示）"),
        ["cGame4b"] = new("Writing, no hints", "書寫（無提示）", "书写（无提示）"),
        ["cGame4c"] = new("Writing, free", "書寫（自由）", "书写（自由）"),
        ["cGame7"] = new("Claw", "夾公仔", "夹娃娃"),
        ["cGame8"] = new("Archery", "射箭", "射箭"),
        ["cGame9"] = new("Ring toss", "套圈", "套圈"),
        ["cGame10"] = new("Whack-a-mole", "打地鼠", "打地鼠"),
    };

    /// <summary>
    /// Looks up the exact page name, so "cGame4", "cGame4b" and "cGame4c" stay three different
    /// games. A name that is not in the table becomes a label with that name in all three texts,
    /// and a record of an unlisted game can still be shown.
    /// </summary>
    public static Label GameName(string game) => GameNames.TryGetValue(game, out var name) ? name : new Label(game, game, game);

    /// <summary>
    /// The theme's position in WireNames.Themes picks the label at the same position of ThemeNames:
    /// index 3 gives "Food". The two lists must therefore keep the same order and length; a wire
    /// theme added without a label here would index past the end. IndexOf compares exactly and
    /// gives -1 for an unknown theme, which fails the pattern and leads to the fallback.
    /// </summary>
    public static Label ThemeName(string theme) =>
        Protocol.WireNames.Themes.ToList().IndexOf(theme) is var i and >= 0 ? ThemeNames[i] : new Label(theme, theme, theme);
}
