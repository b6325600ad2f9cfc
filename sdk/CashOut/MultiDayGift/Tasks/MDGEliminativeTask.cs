/*
 * Takes its whole behaviour from MDGTaskBase, built from one row.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGEliminativeTask(MDGTaskData data) : MDGTaskBase(data);
