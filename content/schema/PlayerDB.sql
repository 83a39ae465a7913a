-- The player file: this player's progress. Copied once to the device and never replaced.

CREATE TABLE LevelStats (
  level_id INTEGER PRIMARY KEY,
  unlocked INTEGER,
  solved INTEGER,
  solution_unlocked INTEGER,
  p1 INTEGER,
  p2 INTEGER,
  p3 INTEGER,
  time_spent INTEGER,
  restarts INTEGER,
  solved_times INTEGER,
  stars INTEGER,
  uploaded INTEGER
);

CREATE TABLE LevelFeedback (
  id INTEGER PRIMARY KEY,
  user_id INTEGER,
  leveL_id INTEGER,
  comment TEXT,
  date TEXT,
  from_username TEXT,
  unread INTEGER
);

CREATE TABLE Version (
  name TEXT PRIMARY KEY,
  last_change TEXT
);

-- The launch migration adds the column gold.
CREATE TABLE User (
  id INTEGER PRIMARY KEY,
  username TEXT
);
