/*
 * Judges the whole shelf again each time a book reports a shot. A shot book outside correctBooks
 * starts a delayed reset; otherwise the gate opens once the correct ones are all down. While
 * resetPending or isOpening is set, shots are not judged.
 */
using System.Collections;
using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Dungeon;

/// <summary>The books puzzle: shoot exactly the right books; a wrong one stands every fallen book up again after 5 s.</summary>
public sealed class BookGateController : BaseGateController
{
    private const float RESET_DELAY = 5f;

    public List<BookSwitcher> correctBooks = [];
    public List<BookSwitcher> allBooks = [];
    public bool resetPending;

    public BookGateController()
        : base(new Vector3(-14f, 0f, 0f))
    {
    }

    protected override void Start()
    {
        base.Start();
        allBooks = GameObject.FindObjectsOfType<BookSwitcher>();
        foreach (var book in allBooks)
        {
            book.OnBookShotEvent += OnBookShot;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var book in allBooks)
        {
            book.OnBookShotEvent -= OnBookShot;
        }
    }

    private void OnBookShot()
    {
        if (resetPending || isOpening)
        {
            return;
        }

        // The wrong-book test comes first, so one wrong book outweighs a complete correct set. The
        // count check below matters because TrueForAll is true for an empty list, which would open
        // the gate on a shot.
        if (allBooks.Exists(book => book.isShot && !correctBooks.Contains(book)))
        {
            StartRoutine(ResetBooks());
        }
        else if (correctBooks.Count > 0 && correctBooks.TrueForAll(book => book.isShot))
        {
            OpenGate();
        }
    }

    private IEnumerator ResetBooks()
    {
        resetPending = true;
        yield return new WaitForSeconds(RESET_DELAY);
        // isShot is read after the wait, so books shot during the delay are stood up too.
        foreach (var book in allBooks)
        {
            if (book.isShot)
            {
                book.Restore();
            }
        }

        resetPending = false;
    }
}
