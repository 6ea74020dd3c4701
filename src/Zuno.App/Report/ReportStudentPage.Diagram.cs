using Zuno.Progress;
using Zuno.Toolkit.UI;

namespace Zuno.App.Report;

public sealed partial class ReportStudentPage
{
    public ReportVector rvSingle = null!, rvMulti = null!, rvWord = null!, rvListening = null!, rvWriting = null!;
    public RadarShape newShape = null!;
    public Label txtDName = null!, txtDPronlang = null!;
    public Button btnClose4 = null!;

    private void AwakeDiagram()
    {
        rvSingle = Get<ReportVector>("inner4/diagram/reportSingle");
        rvMulti = Get<ReportVector>("inner4/diagram/reportMulti");
        rvWord = Get<ReportVector>("inner4/diagram/reportWord");
        rvListening = Get<ReportVector>("inner4/diagram/reportListening");
        rvWriting = Get<ReportVector>("inner4/diagram/reportWriting");
        newShape = Get<RadarShape>("inner4/diagram/fill");
        txtDName = Get<Label>("inner4/Info List/txtUsername");
        txtDPronlang = Get<Label>("inner4/Info List/txtPronlang");
        btnClose4 = Get<Button>("inner4/btnClose");
        btnClose4.onClick.AddListener(BackToTheme);
    }

    /// <summary>Opens the diagram of the theme counted last: a marker per axis and the filled shape through them.</summary>
    public void GoDiagramPage()
    {
        goDiagram.SetActive(true);
        btnDiagram.gameObject.SetActive(false);
        txtDName.text = Zuno.User.username;
        txtDPronlang.text = PairText();
        rvListening.DisplayMarks(learntListening, totalListening);
        rvSingle.DisplayMarks(learntSingle, totalSingle);
        rvMulti.DisplayMarks(learntMulti, totalMulti);
        rvWriting.DisplayMarks(learntWriting, totalWriting);
        rvWord.DisplayMarks(learntWord, totalWord);
        newShape.gameObject.SetActive(true);
        newShape.SetDistances(progress is null ? new float[Radar.CornerOrder.Count] : Radar.Values(progress));
    }

    public void BackToTheme()
    {
        goDiagram.SetActive(false);
        btnDiagram.gameObject.SetActive(true);
    }
}
