/*
 * Lists the player's courses page by page and starts whatever is chosen for one of them. Build
 * makes the widgets and a component on an object of its own, whose methods the buttons call with a
 * row number; At turns that row into a course name from the list read by the last Refresh. Edit,
 * New and Play put their course into a static Current and then load the scene. Copy, import and
 * delete stay on the panel, and end in Refresh so that the rows match the library again.
 */
using System.Numerics;
using Parkside.Game.Courses;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// MY COURSES: the player's own courses, six to a page, each with its best stars and time and its
/// EDIT, PLAY, COPY and DELETE (asked once more); NEW COURSE opens the editor on an empty lot.
/// </summary>
public sealed class MyCoursesPanel : Behaviour
{
    /// <summary>
    /// Build sizes its arrays by this and Refresh counts pages with it. The card has room for six:
    /// the last row ends at 78 + 5 * 60 + 52 = 430 and the import field starts at 440, so a seventh
    /// would lie on it.
    /// </summary>
    public const int RowsPerPage = 6;

    /// <summary>
    /// Build fills these fields before it returns, so no method may run on a component made in
    /// another way.
    /// </summary>
    public GameObject panel = null!, mainPanel = null!, confirm = null!;
    public UiText confirmText = null!, message = null!, pageText = null!;
    public UiInputField importPath = null!;
    /// <summary>
    /// Runs parallel to names and bests: the same index means the same row on screen.
    /// </summary>
    public GameObject[] rows = [];
    public UiText[] names = [], bests = [];

    /// <summary>
    /// A snapshot from the last Refresh. Row numbers are looked up in it, so after any change to
    /// the library Refresh has to run before a row is used again.
    /// </summary>
    private IReadOnlyList<string> courses = [];
    private int page;
    /// <summary>
    /// The name the open question is about, or null when nothing is waiting for an answer.
    /// </summary>
    private string? deleting;

    /// <summary>
    /// The flag is cleared before the list opens, so it works once and the next visit to the menu
    /// starts on the main panel.
    /// </summary>
    protected override void OnFirstFrame()
    {
        // A player who leaves a course or the editor comes back to the list.
        if (!GameState.Current.ReturnToCourses) return;
        GameState.Current.ReturnToCourses = false;
        Open();
    }

    /// <summary>
    /// Clears the old message, so a caller with something to say has to set it after this call. The
    /// page is kept from the last time, and Refresh brings it back into range.
    /// </summary>
    public void Open()
    {
        mainPanel.SetActive(false);
        panel.SetActive(true);
        confirm.SetActive(false);
        message.Text = "";
        Refresh();
    }

    public void Close()
    {
        panel.SetActive(false);
        mainPanel.SetActive(true);
    }

    /// <summary>
    /// Reads the library anew and redraws the rows and the page line. It leaves the message alone,
    /// so callers can set one first and refresh afterwards.
    /// </summary>
    public void Refresh()
    {
        courses = CourseLibrary.Names();
        // Rounds up: 13 courses give (13 + 5) / 6 = 3 pages. An empty library still counts as one
        // page, which keeps the upper bound of the clamp below from going under 0.
        int pages = Math.Max(1, (courses.Count + RowsPerPage - 1) / RowsPerPage);
        // Deleting can empty the last page. With 7 courses and page 1 showing, removing one leaves
        // a single page, and the clamp steps back to page 0.
        page = Math.Clamp(page, 0, pages - 1);
        for (int r = 0; r < rows.Length; r++)
        {
            // On page 1, row 2 is course 6 + 2 = 8, counted from 0. Rows past the end are hidden
            // and keep their old text.
            int i = page * RowsPerPage + r;
            rows[r].SetActive(i < courses.Count);
            if (i >= courses.Count) continue;
            names[r].Text = courses[i];
            bests[r].Text = CourseLibrary.BestText(CourseLibrary.Best(courses[i]));
        }
        pageText.Text = courses.Count == 0 ? "NO COURSES YET: MAKE ONE WITH NEW COURSE" : $"PAGE {page + 1} / {pages}";
    }

    /// <summary>
    /// Does not check the range itself: a step before the first page or past the last is undone by
    /// the clamp in Refresh.
    /// </summary>
    public void Page(int by) { page += by; Refresh(); }

    /// <summary>
    /// Gives null for a row past the end of the list, which makes each row action do nothing. Only
    /// the upper end is tested, so rows have to count from 0.
    /// </summary>
    private string? At(int row) => page * RowsPerPage + row is int i && i < courses.Count ? courses[i] : null;

    public void New()
    {
        // Set before the scene loads, since this is how the name and the empty draft are handed
        // over. Unlike Edit, it does not set Saved.
        CourseEditing.Current = new CourseEditing(CourseLibrary.FreeName("My course"), new CourseDraft());
        SceneLoader.Load(CourseEditorScene.Name);
    }

    public void Edit(int row)
    {
        if (At(row) is not { } name) return;
        var read = CourseFile.Load(name);
        // Tests for a missing value and not for Ok, so a course that was read but has faults still
        // opens and can be mended. Play is stricter and turns it away.
        if (read.Value is null) { message.Text = "THIS COURSE CAN'T BE READ: " + read.Errors[0].Fault; return; }
        CourseEditing.Current = new CourseEditing(name, CourseDraft.From(read.Value)) { };
        // Makes the draft just read count as the saved one, so the editing starts with no
        // difference between the two.
        CourseEditing.Current.Saved = CourseEditing.Current.Draft;
        SceneLoader.Load(CourseEditorScene.Name);
    }

    public void Play(int row)
    {
        if (At(row) is not { } name) return;
        var read = CourseFile.Load(name);
        if (!read.Ok) { message.Text = "MEND THIS COURSE IN THE EDITOR FIRST: " + read.Errors[0].Fault; return; }
        CoursePlay.Current = new CoursePlay(name, read.Value!);
        SceneLoader.Load(GameScenes.CourseDrive);
    }

    public void Copy(int row)
    {
        if (At(row) is not { } name) return;
        // A null result means the copy failed; otherwise it is the name the copy was given.
        message.Text = CourseLibrary.Copy(name) is { } copy ? $"COPIED AS {copy}" : "THE COURSE COULD NOT BE COPIED";
        Refresh();
    }

    /// <summary>IMPORT: the course file at the path typed, checked like every level; a damaged one is refused with its fault and line.</summary>
    public void Import()
    {
        // Trimmed first, so a path of nothing but spaces counts as empty.
        var path = importPath.Text.Trim();
        if (path.Length == 0) { message.Text = "TYPE THE PATH OF A COURSE FILE"; return; }
        // The field is emptied only after a success. A refused path stays there to be corrected.
        if (Bring(path)) importPath.Text = "";
        Refresh();
    }

    // Files dropped on the window while the main menu shows are brought in as if their paths were typed: MY COURSES opens to say how it went.
    protected override void OnFrame()
    {
        if (GameInput.State.DroppedFiles is not { Count: > 0 } dropped) return;
        // Open has to come before the result is written, because it clears the message. When the
        // panel is already showing it is skipped, so the player stays on the same page.
        if (!panel.ActiveSelf) Open();
        confirm.SetActive(false);
        // Drops a pending delete question along with its name, as the list under it is about to
        // change.
        deleting = null;
        message.Text = CourseDrop.Bring(dropped);
        Refresh();
    }

    private bool Bring(string path)
    {
        var import = CourseFile.Import(path);
        message.Text = CourseDrop.Said(import);
        return import.Ok;
    }

    /// <summary>
    /// Keeps the name and not the row, so the answer still means the same course if the list is
    /// read again in between.
    /// </summary>
    public void AskDelete(int row)
    {
        if (At(row) is not { } name) return;
        deleting = name;
        confirmText.Text = $"DELETE \"{name}\"?\nIT CAN'T BE BROUGHT BACK.";
        confirm.SetActive(true);
    }

    public void ConfirmDelete()
    {
        // With no name waiting nothing is deleted, and the rest only tidies up.
        if (deleting is { } name) CourseLibrary.Delete(name);
        deleting = null;
        confirm.SetActive(false);
        Refresh();
    }

    public void CancelDelete()
    {
        deleting = null;
        confirm.SetActive(false);
    }

    /// <summary>The panel, hidden, over the menu canvas; <paramref name="mainPanel"/> is what it hides while it is open.</summary>
    public static MyCoursesPanel Build(Transform parent, GameObject mainPanel)
    {
        var root = GameUi.ModalCard("MyCoursesPanel", parent, new Vector2(1000, 620), out var card);
        var c = card.Transform;
        GameUi.Label("CoursesTitle", c, "MY COURSES", UiRect.Top, new Vector2(0, 18), new Vector2(600, 56), GameUi.TitleSize, GameUi.Accent);
        var rows = new GameObject[RowsPerPage];
        var names = new UiText[RowsPerPage];
        var bests = new UiText[RowsPerPage];
        // On an object of its own: the panel starts hidden, and the list still looks at the first frame whether to open.
        var list = new GameObject("MyCourses").AddComponent<MyCoursesPanel>();
        for (int r = 0; r < RowsPerPage; r++)
        {
            // Each row needs its own copy, because the handlers below would otherwise share the
            // loop variable and see its final value, 6.
            int row = r;
            var o = GameUi.Panel($"CourseRow{r}", c, UiRect.Top, new Vector2(0, 78 + r * 60), new Vector2(940, 52), GameUi.PanelDark, 14);
            names[r] = GameUi.Label($"CourseName{r}", o.Transform, "", UiRect.Left, new Vector2(16, 0), new Vector2(300, 44), GameUi.LabelSize, GameUi.TextLight, Platform.UI.TextAlignment.Left);
            bests[r] = GameUi.Label($"CourseBest{r}", o.Transform, "", UiRect.Left, new Vector2(320, 0), new Vector2(170, 44), GameUi.SmallSize, GameUi.StarYellow, Platform.UI.TextAlignment.Left);
            // The four buttons are 100 wide and 108 apart, leaving gaps of 8. This leftmost one
            // starts at 940 - 334 - 100 = 506, clear of the best result, which ends at 490.
            GameUi.Button($"CourseEdit{r}", o.Transform, "EDIT", () => list.Edit(row), UiRect.Right, new Vector2(-334, 0), new Vector2(100, 46), GameUi.Secondary, fontSize: GameUi.SmallSize);
            GameUi.Button($"CoursePlay{r}", o.Transform, "PLAY", () => list.Play(row), UiRect.Right, new Vector2(-226, 0), new Vector2(100, 46), GameUi.CashGreen, fontSize: GameUi.SmallSize);
            GameUi.Button($"CourseCopy{r}", o.Transform, "COPY", () => list.Copy(row), UiRect.Right, new Vector2(-118, 0), new Vector2(100, 46), GameUi.Secondary, fontSize: GameUi.SmallSize);
            GameUi.Button($"CourseDelete{r}", o.Transform, "DELETE", () => list.AskDelete(row), UiRect.Right, new Vector2(-10, 0), new Vector2(100, 46), GameUi.Danger, fontSize: GameUi.SmallSize);
            rows[r] = o;
        }
        var pageText = GameUi.Label("CoursesPage", c, "", UiRect.Bottom, new Vector2(0, -80), new Vector2(600, 24), GameUi.SmallSize - 2, GameUi.Muted);
        var importPath = UiBuild.InputField(card.GetComponent<UiRect>()!, "ImportPath", "a course file to bring in (or drop one on the window): /path/to/course.json");
        importPath.GameObject.GetComponent<UiRect>()!.At(UiRect.Top, new Vector2(-80, 440), new Vector2(700, 40));
        importPath.FontSize = GameUi.SmallSize;
        GameUi.Button("ImportCourse", c, "IMPORT", list.Import, UiRect.Top, new Vector2(370, 440), new Vector2(140, 40), GameUi.Secondary, fontSize: GameUi.SmallSize);
        var message = GameUi.Label("CoursesMessage", c, "", UiRect.Bottom, new Vector2(0, -104), new Vector2(940, 28), GameUi.SmallSize - 2, GameUi.Danger);
        GameUi.Button("CoursesPrevious", c, "<", () => list.Page(-1), UiRect.BottomLeft, new Vector2(30, -20), new Vector2(60, 56), GameUi.Secondary);
        GameUi.Button("CoursesNext", c, ">", () => list.Page(1), UiRect.BottomLeft, new Vector2(100, -20), new Vector2(60, 56), GameUi.Secondary);
        GameUi.Button("NewCourse", c, "NEW COURSE", list.New, UiRect.Bottom, new Vector2(0, -20), new Vector2(260, 56), GameUi.CashGreen).AsDefault();
        GameUi.Button("CoursesBack", c, "BACK", list.Close, UiRect.BottomRight, new Vector2(-30, -20), new Vector2(160, 56), GameUi.Secondary).AsBack();

        // A child of the panel's root, made after the card, so it lies over the list and is hidden
        // together with it.
        var confirm = GameUi.ModalCard("DeleteConfirm", root.Transform, new Vector2(520, 260), out var box);
        var text = GameUi.Label("DeleteQuestion", box.Transform, "", UiRect.Top, new Vector2(0, 30), new Vector2(480, 110), GameUi.LabelSize, GameUi.TextDark);
        GameUi.Button("DeleteYes", box.Transform, "DELETE", list.ConfirmDelete, UiRect.Bottom, new Vector2(-110, -30), new Vector2(190, 60), GameUi.Danger);
        // KEEP has the back mark, so backing out of the question deletes nothing.
        GameUi.Button("DeleteNo", box.Transform, "KEEP", list.CancelDelete, UiRect.Bottom, new Vector2(110, -30), new Vector2(190, 60), GameUi.Secondary).AsBack();
        confirm.SetActive(false);

        // The handlers captured the component before these fields were set. That works because no
        // button can be pressed until Build has returned.
        list.panel = root; list.mainPanel = mainPanel; list.confirm = confirm; list.confirmText = text; list.message = message; list.pageText = pageText;
        list.importPath = importPath;
        list.rows = rows; list.names = names; list.bests = bests;
        root.SetActive(false);
        return list;
    }
}
